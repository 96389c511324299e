/*
 * Checks that a component placed in a scene asks the ads feature for its configured interstitial,
 * at its default location or at one passed in, and shows nothing when that placement is off.
 */
using Bunkhaven.Game.Services.Ads;

namespace Bunkhaven.Game.Tests.Services.Ads;

public sealed class SceneInterstitialsProviderTests : IDisposable
{
    private readonly AdsWorld _w = new("InterstitialEnabled;InterstitialOnClearBed");

    /// <summary>
    /// Bound before any scene loads, so the container already holds the ads feature when the
    /// component is created.
    /// </summary>
    public SceneInterstitialsProviderTests() => _w.Game.Host.Container.BindInstance(_w.Ads);

    public void Dispose() => _w.Dispose();

    private SceneInterstitialsProvider Provider(InterstitialParameterId id)
    {
        _w.Game.LoadScene(s =>
        {
            var provider = s.CreateObject("Beds").AddComponent<SceneInterstitialsProvider>();
            provider.interstitialID = id;
            provider.defaultLocation = "Beds cleared";
        }, "Ward");
        return _w.Game.Host.Scenes.ActiveScene.Find("Beds")!.GetComponent<SceneInterstitialsProvider>()!;
    }

    [Theory]
    [InlineData(null, "Beds cleared")]
    [InlineData("Night shift", "Night shift")]
    public void A_provider_requests_its_placement_at_its_default_or_the_given_location(string? location, string shownAt)
    {
        var provider = Provider(InterstitialParameterId.InterstitialOnClearBed);

        // The null row takes the overload without an argument, which must fall back to
        // defaultLocation.
        if (location == null) provider.ActivateInterstitial();
        else provider.ActivateInterstitial(location);

        Assert.True(_w.Ads.IsAdInProgress);
        Assert.Equal(shownAt, _w.Sdk.ShowingPlacement);
        _w.FinishAd();
        Assert.Equal(1f, _w.TimeScale);
    }

    [Fact]
    public void A_provider_of_a_placement_that_is_off_shows_nothing()
    {
        // The player-idle placement is missing from the list given to AdsWorld, so it is off
        // although interstitials as a whole are enabled.
        Provider(InterstitialParameterId.InterstitialOnPlayerIdle).ActivateInterstitial();

        Assert.False(_w.Ads.IsAdInProgress);
        Assert.False(_w.Sdk.IsAdShowing);
    }
}
