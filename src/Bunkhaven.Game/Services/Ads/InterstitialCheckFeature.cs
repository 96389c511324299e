using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Services.Ads;

/// <summary>
/// The interstitial gate's data: the configured placements and their pacing, and one runtime switch that the
/// developer tools flip. It receives its configuration while the root installs its bindings; its start step has
/// nothing to do.
/// </summary>
public sealed class InterstitialCheckFeature : BaseFeature<InterstitialParameters>
{
    public bool InterstitialsEnabled { get; private set; } = true;

    protected override void OnInitialize()
    {
    }

    /// <summary>The runtime switch and the configured placement together.</summary>
    public bool GetBoolParameter(InterstitialParameterId id) => InterstitialsEnabled && model != null && model.IsParameterEnabled(id);

    public void SetInterstitialsEnabled(bool enabled) => InterstitialsEnabled = enabled;

    /// <summary>
    /// Whether the pacing lets an interstitial show at <paramref name="now"/> (real seconds of the run), the last one
    /// having shown at <paramref name="lastShown"/> (null: none yet this run).
    /// </summary>
    public bool IsPacedIn(double now, double? lastShown)
    {
        if (model == null) return true;
        if (now < model.FirstInterstitialAfterSeconds) return false;
        return lastShown == null || now - lastShown.Value >= model.SecondsBetweenInterstitials;
    }
}
