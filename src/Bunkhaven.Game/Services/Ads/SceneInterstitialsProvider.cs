using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Services.Ads;

/// <summary>Requests its placement's interstitial when a scene reaction calls it; whether one shows follows the gate.</summary>
public sealed class SceneInterstitialsProvider : Component
{
    public InterstitialParameterId interstitialID;
    public string defaultLocation = "";

    [Inject] private AdsFeature _adsFeature = null!;

    public void ActivateInterstitial(string location) => _adsFeature.ShowInterstitialIfUnlocked(interstitialID, location);

    public void ActivateInterstitial() => ActivateInterstitial(defaultLocation);
}
