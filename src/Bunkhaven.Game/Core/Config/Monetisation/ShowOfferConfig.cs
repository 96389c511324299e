using Bunkhaven.Game.Monetisation.Offers;

namespace Bunkhaven.Game.Core.Config.Monetisation;

/// <summary>When a special offer shows: delay, one-time and daily limits, unlock time, install-age limit, triggers and their arguments.</summary>
public sealed class ShowOfferConfig : BaseConfig
{
    /// <summary>Seconds.</summary>
    public float showDelay = 5f;

    public bool isOneTimeShow;
    public int timesUntilShow = 1;
    public float secondsToUnlock;
    public int showsPerDay;
    public float showUntilSecondsSinceInstall;
    public List<ShowTriggerType>? TriggerTypes;
    public string StringArg = "";
    public int IntArg;
    public float FloatArg;
    public bool BoolArg;
}
