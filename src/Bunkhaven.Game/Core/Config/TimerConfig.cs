using Bunkhaven.Game.Services.Ads;

namespace Bunkhaven.Game.Core.Config;

/// <summary>A timer's length and, for timers that offer a proposal, its placement, cooldown and daily limit.</summary>
public sealed class TimerConfig : BaseConfig
{
    /// <summary>Timer length in seconds.</summary>
    public float Duration;

    /// <summary>Wall-clock cooldown in seconds after a use.</summary>
    public float CooldownInterval;

    public RvLocations ProposalRvLocation;

    /// <summary>Uses per day.</summary>
    public int DailyUseLimit;
}
