using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Services.Timers;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>
/// Opens the beggar's proposal. The delay, timers and repeating activator are references for the scene's wiring,
/// which calls <see cref="ShowBanner"/> when the beggar should ask.
/// </summary>
public class BeggarController : Component
{
    /// <summary>Seconds before the beggar first asks.</summary>
    public float ActivationDelay;

    public RvResultController? Banner;
    public TimedActivator? timedActivator;
    public RepetebleActivator? repetebleActivator;
    public UI_ReverseTimer? timer;

    [Inject] private BannerFeature _bannerFeature = null!;

    /// <summary>Opens the proposal of <see cref="Banner"/>, not as a spree and with no callbacks; dropped while another proposal shows.</summary>
    public void ShowBanner()
    {
        var config = Banner?.GetConfig();
        if (config == null) return;
        _bannerFeature.ShowBanner(config);
    }
}
