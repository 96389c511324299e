namespace Bunkhaven.Engine.Sdk;

/// <summary>An ad being shown: its kind, placement and caller's callback, and whether that callback has run.</summary>
internal sealed class PendingAd
{
    public PendingAd(AdKind kind, string placement, Action? interstitialDone, Action<bool>? rewardedDone, double startedAt, int startFrame)
    {
        Kind = kind;
        Placement = placement;
        InterstitialDone = interstitialDone;
        RewardedDone = rewardedDone;
        StartedAt = startedAt;
        StartFrame = startFrame;
    }

    public AdKind Kind { get; }
    public string Placement { get; }
    public Action? InterstitialDone { get; }
    public Action<bool>? RewardedDone { get; }
    public double StartedAt { get; }
    public int StartFrame { get; }
    public bool Done { get; set; }
}
