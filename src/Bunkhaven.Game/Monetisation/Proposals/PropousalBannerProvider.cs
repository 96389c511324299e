/*
 * Passes proposals from scene reactions on to BannerFeature, with the overloads for a hook first
 * taking the config from it and then following the same path as a direct call.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Monetisation.Proposals;

/// <summary>Lets scene reactions open proposals (directly or through a proposal hook) and report that a video is on offer.</summary>
public sealed class PropousalBannerProvider : Component
{
    [Inject] private AdsFeature _adsFeature = null!;
    [Inject] private AnalyticsFeature _analyticsFeature = null!;
    [Inject] private BannerFeature _bannerFeature = null!;

    public void ShowBanner(ProposalPopupConfig? config)
    {
        // A null config is logged by Known and opens nothing.
        if (Known(config)) _bannerFeature.ShowBanner(config!);
    }

    /// <summary>
    /// A null hook and a hook without a config both arrive as null and end in the same logged
    /// error.
    /// </summary>
    public void ShowBanner(RvResultController? controller) => ShowBanner(controller?.GetConfig());

    /// <summary>
    /// With no config the caller still gets a completed task holding false, so it can be awaited as
    /// usual.
    /// </summary>
    public Task<bool> ShowBannerWithResult(ProposalPopupConfig? config)
        => Known(config) ? _bannerFeature.ShowBannerWithResult(config!) : Task.FromResult(false);

    public Task<bool> ShowBannerWithResult(RvResultController? controller) => ShowBannerWithResult(controller?.GetConfig());

    public void SendAnalyticsRVAvailable(ProposalPopupConfig? config)
    {
        // Unlike the show methods, this skips a null config silently.
        if (config != null && _adsFeature.IsRvAvailable) _analyticsFeature.LogRvAvailable(config.CurencySpendArea, config.Location, config.DescriptionText);
    }

    public void SendAnalyticsRVAvailable(RvResultController? controller) => SendAnalyticsRVAvailable(controller?.GetConfig());

    private bool Known(ProposalPopupConfig? config)
    {
        if (config != null) return true;
        Log.Error("[PropousalBannerProvider] No proposal to show", this);
        return false;
    }
}
