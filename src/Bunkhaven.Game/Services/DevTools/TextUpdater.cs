using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Rewards;

namespace Bunkhaven.Game.Services.DevTools;

/// <summary>Writes a label once at start: its prefix and an amount, times the economy's anchor value when asked, in the rounded money format.</summary>
public sealed class TextUpdater : Component
{
    public bool UpdateInStart = true;
    public bool UseAnchor = true;
    public string _Before = "Cash $";
    public int amount = 1;
    public Text? text;

    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;

    protected override void Start()
    {
        if (!UpdateInStart || text == null) return;
        var value = UseAnchor ? unchecked(amount * (_rewardsValueFeature?.AnchorValue ?? 0)) : amount;
        text.Value = _Before + MoneyFormatScript.MoneyRoundedFormat(value);
    }
}
