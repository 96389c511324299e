/*
 * Loads the first shelter scene in a full test host and checks that the ads services come up wired
 * together, with the runtime UI as pop-up state, interstitials on and no ad running.
 */
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Ads;

public sealed class AdsInShelterTests
{
    [Fact]
    public void In_the_first_shelter_the_root_starts_the_gate_and_the_ads_feature_and_the_runtime_UI_answers_for_pop_ups()
    {
        using var game = new GameTestHost();
        // Opened before the scene loads, or the start-up line counted below would be missed.
        using var log = new LogCapture();
        game.LoadScene("Bunkhaven1");
        game.Step(3);

        var c = game.Host.Container;
        Assert.IsType<RuntimeUIFeature>(c.Resolve<IPopupState>());
        Assert.True(c.Resolve<InterstitialCheckFeature>().GetBoolParameter(InterstitialParameterId.InterstitialEnabled));
        Assert.Equal(1, log.Count("[AdsFeature] Initialize: IsNoAds loaded from save = False"));
        Assert.False(c.Resolve<AdsFeature>().IsAdInProgress);
    }
}
