namespace Bunkhaven.Game.Services.Analytics;

/// <summary>The rewarded-video state that pop-up events report: the ads feature's flags and the remote cooldown switch.</summary>
public interface IRvStateSource
{
    bool IsRvInCooldown { get; }
    bool IsRvAvailable { get; }
    bool RvCooldownTimerAvailable { get; }
}
