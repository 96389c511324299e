using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>Reports one designer-set situation to the offers' hub when <see cref="CallTrigger"/> runs (the recycling truck's arrival, for one).</summary>
public sealed class CallOfferTriggerController : Component
{
    public ShowTriggerType showTriggerType;
    public string stringArg = "";
    public int intArg;
    public float floatArg;
    public bool boolArg;

    [Inject(Optional = true)] private SituationalShowFeature? _situationalShowFeature = null;

    public void CallTrigger() => _situationalShowFeature?.CallTriggerEvent(new ShowTriggerContext(showTriggerType, stringArg, intArg, floatArg, boolArg));
}
