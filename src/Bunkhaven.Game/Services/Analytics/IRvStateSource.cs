namespace Bunkhaven.Game.Services.Analytics;

/// <summary>The rewarded-video flags of the ads feature that pop-up events report.</summary>
public interface IRvStateSource
{
    bool IsRvInCooldown { get; }
    bool IsRvAvailable { get; }
}
