using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Progress;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>
/// The speed-up zone by the truck's road: while the truck is away it offers the speed-up proposal ("The truck arrives
/// immediately." or "Reduces truck arrival time by {0} minutes"); the player standing in it long enough opens the
/// proposal, whose grant comes back through the hub as <see cref="BoostEvent.RecyclerInstantArrival"/>. While the
/// truck is here the zone is off and the "truck arrived" display shows instead. Life cycle: Start listens to the hub
/// and the zone counter and fills the description; OnDestroy stops.
/// </summary>
public sealed class RecyclerOrderRechargeController : Component
{
    public const string InstantText = "The truck arrives immediately.";
    public const string DecrementText = "Reduces truck arrival time by {0} minutes";
    public const float BannerRepeatGuard = 0.3f;
    public const float RewardTextDelay = 1f;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    [Inject] private BoostsEventsFeature _boostsEventsFeature = null!;

    public GameObject? trigger;
    public GameObject? progressSlider;
    public GameObject? nextOrderDisplay;
    public GameObject? truckArrivedDisplay;
    public RecyclerRewardText? recyclerRewardText;
    public DirectedProgressActivator? directedProgressActivator;
    public PropousalBannerProvider? proposalBannerProvider;
    public ProposalPopupConfig? popupConfig;
    public RecycleOrderConfig? orderConfig;
    public NumberGroupSetupProvider? numberGroupSetup;
    public float lastShowBannerTime = float.NegativeInfinity;

    /// <summary>The zone's stay loop that the player's standing runs; released so the player must step in again.</summary>
    public TriggerStayActivator? _playerStayActivator;

    private bool _listening;

    /// <summary>The offer is shown.</summary>
    public bool IsOffered { get; private set; }

    protected override void Start()
    {
        _listening = true;
        _boostsEventsFeature.OnEvent += HandleEvent;
        directedProgressActivator?.Action.AddListener(_ => ShowBanner());
        FillDescription();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        _boostsEventsFeature.OnEvent -= HandleEvent;
    }

    /// <summary>The proposal's text for the configured speed-up.</summary>
    public static string Description(RecycleOrderConfig config)
        => config.IsInstantReloadByProposal
            ? InstantText
            : string.Format(Invariant, DecrementText, (int)MathF.Ceiling(config.ArrivalTimeProposalDecrement) / 60);

    public void FillDescription()
    {
        var provider = Provider;
        if (provider == null || popupConfig == null) return;
        popupConfig.DescriptionText = Description(orderConfig ?? provider.GetConfig() ?? new RecycleOrderConfig());
    }

    /// <summary>The player stood in the zone long enough: opens the proposal while the truck is away, not twice within 0.3 s.</summary>
    public void ShowBanner()
    {
        var provider = Provider;
        if (provider == null || !provider.IsInCooldown) return;
        var now = (float)Host.Clock.Time;
        if (now - lastShowBannerTime <= BannerRepeatGuard) return;
        lastShowBannerTime = now;
        proposalBannerProvider?.ShowBanner(popupConfig);
        ReleasePlayer();
    }

    private NumberGroupSetupProvider? Provider => numberGroupSetup ?? NumberGroupSetupProvider.Instance;

    private void HandleEvent(BoostEvent boostEvent)
    {
        switch (boostEvent)
        {
            case BoostEvent.RecyclerInstantArrival:
            case BoostEvent.AfterArrival:
            case BoostEvent.OnTruckDeparture:
            case BoostEvent.OnTruckArrival:
            case BoostEvent.RecyclerOrderTimeDecreased:
                Refresh();
                break;
        }
    }

    /// <summary>Shows the offer while the truck is away, hides it while the truck is here.</summary>
    public void Refresh()
    {
        var provider = Provider;
        if (provider == null) return;
        IsOffered = provider.IsInCooldown;
        if (IsOffered)
        {
            trigger?.SetActive(true);
            progressSlider?.SetActive(true);
            nextOrderDisplay?.SetActive(true);
            truckArrivedDisplay?.SetActive(false);
            proposalBannerProvider?.SendAnalyticsRVAvailable(popupConfig);
            recyclerRewardText?.UpdateTextWithDelay(RewardTextDelay);
            FillDescription();
            directedProgressActivator?.ResetProgress();
            ReleasePlayer();
            return;
        }
        nextOrderDisplay?.SetActive(false);
        truckArrivedDisplay?.SetActive(true);
        progressSlider?.SetActive(false);
        trigger?.SetActive(false);
        directedProgressActivator?.ResetProgress();
        recyclerRewardText?.UpdateTextWithDelay(RewardTextDelay);
    }

    private void ReleasePlayer() => _playerStayActivator?.StopStayLoop(PlayerHub.GetTransform());
}
