using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Services.Ads;

namespace Bunkhaven.Game.Facility.Tips;

/// <summary>On the cleaner (the player): a finished cleaning asks for the room-point interstitial; supplying asks for nothing.</summary>
public sealed class ClearingResult : Component
{
    [Inject(Optional = true)] private AdsFeature? _ads = null;

    public void EndClear(ClearType type)
    {
        if (type == ClearType.Clear) _ads?.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnClearRoomPoint, "");
    }
}
