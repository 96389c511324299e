using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Progression.PlayerProgression;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>
/// A shelter's special offers with their show rules. When the scene starts it listens to the offers' hub (situations
/// that waited are handled then), raises the start-of-scene situations (a loading after a room was opened, once per
/// room; player progression unlocked; a load after the first interstitial) and stamps "installTime" once. Each
/// situation is matched against every group in order; a match that passes the show limits is counted in the
/// shelter's file ("Shown_" + id; a one-time group shows at its <c>timesUntilShow</c>-th match only), opened after its
/// delay of game time unless the offer is bought, and registered as a daily show. Shows still waiting when the scene
/// ends are lost. Life cycle: Start subscribes and raises; OnDestroy unsubscribes.
/// </summary>
public sealed class ShowOffersController : Component
{
    public const string ShownKeyPrefix = "Shown_";

    /// <summary>The reception's buy-zone object name in every shelter, whose opening shows the starter pack.</summary>
    public const string ReceptionistHall = "ReceptionDeskZone";

    public List<ShowOfferGroup> offerGroups = [];

    [Inject] private SituationalShowFeature _situationalShowFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject(Optional = true)] private PurchasingFeature? _purchasingFeature = null;
    [Inject(Optional = true)] private RoomProgressFeature? _roomProgressFeature = null;
    [Inject(Optional = true)] private PlayerProgressionFeature? _playerProgressionFeature = null;
    [Inject(Optional = true)] private IRemoteConfig? _remoteConfig = null;

    private bool _subscribed;
    private bool _progressionSubscribed;

    /// <summary>A start situation for the starter pack or for player progression was raised in this scene.</summary>
    public bool IsStarterPackAlreadyLoaded { get; private set; }

    protected override void Start()
    {
        _situationalShowFeature.ShowTriggerCalled += HandleShowTriggerContext;
        _subscribed = true;
        if (_playerProgressionFeature != null)
        {
            _playerProgressionFeature.OnUnlocked.Add(CheckProgression);
            _progressionSubscribed = true;
        }
        RaiseRoomTriggers();
        CheckProgression();
        if (_situationalShowFeature.IsFirstInterstitialEverWereViewed() && !_situationalShowFeature.IsStarterPackPopupAppeared)
            _situationalShowFeature.CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.OnLoadAfterFirstInterstitial));
        SpecialOfferConditions.SaveInstallTimeOnce(_saveFeature, Host.WallClock.UtcNow);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) _situationalShowFeature.ShowTriggerCalled -= HandleShowTriggerContext;
        _subscribed = false;
        UnsubscribeProgression();
    }

    /// <summary>Matches a situation against every group in order.</summary>
    public void HandleShowTriggerContext(ShowTriggerContext context)
    {
        var now = Host.WallClock.UtcNow;
        foreach (var group in offerGroups)
        {
            var offer = group.SpecialOfferController;
            if (offer == null || !Matches(group, context)) continue;
            if (!SpecialOfferConditions.CanBeShown(group.config, offer.OfferId, _saveFeature, _remoteConfig, now)) continue;
            ShowGroup(group);
            SpecialOfferConditions.RegisterDailyShow(group.config, offer.OfferId, _saveFeature, now);
        }
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time, while this scene lives.</summary>
    public void Invoke(Action action, float delay) => StartRoutine(Delayed(action, delay));

    private void RaiseRoomTriggers()
    {
        var raised = new HashSet<string>(StringComparer.Ordinal);
        foreach (var group in offerGroups)
        {
            if (IsStarterPack(group) && _remoteConfig is { ShowStarterPackOnStart: true } && !raised.Contains(ReceptionistHall) && IsBought(ReceptionistHall))
            {
                IsStarterPackAlreadyLoaded = true;
                raised.Add(ReceptionistHall);
                _situationalShowFeature.CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.LoadingAfterRoomOpened, ReceptionistHall));
            }
            if (group.config.TriggerTypes?.Contains(ShowTriggerType.LoadingAfterRoomOpened) != true) continue;
            var room = group.config.StringArg ?? "";
            if (raised.Contains(room) || !IsBought(room)) continue;
            raised.Add(room);
            _situationalShowFeature.CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.LoadingAfterRoomOpened, room));
        }
    }

    private void CheckProgression()
    {
        if (IsStarterPackAlreadyLoaded || _playerProgressionFeature is not { IsUnlocked: true }) return;
        _situationalShowFeature.CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.PlayerProgressionUnlocked));
        IsStarterPackAlreadyLoaded = true;
        UnsubscribeProgression();
    }

    private void UnsubscribeProgression()
    {
        if (!_progressionSubscribed) return;
        _progressionSubscribed = false;
        _playerProgressionFeature?.OnUnlocked.Remove(CheckProgression);
    }

    private static bool Matches(ShowOfferGroup group, ShowTriggerContext context)
    {
        var roomTrigger = context.Type is ShowTriggerType.RoomOpened or ShowTriggerType.LoadingAfterRoomOpened;
        if (IsStarterPack(group) && roomTrigger && context.StringArg == ReceptionistHall) return true;
        if (group.config.TriggerTypes?.Contains(context.Type) != true) return false;
        return !roomTrigger || string.IsNullOrEmpty(group.config.StringArg) || group.config.StringArg == context.StringArg;
    }

    private void ShowGroup(ShowOfferGroup group)
    {
        var offer = group.SpecialOfferController!;
        var key = ShownKeyPrefix + offer.OfferId;
        var count = _saveFeature.Load(key, 0, SaveFileVariant.BunkhavenSpecific);
        if (group.config.isOneTimeShow)
        {
            var due = group.config.timesUntilShow - 1;
            if (count > due) return;
            if (count < due)
            {
                _saveFeature.Save(count + 1, key, SaveFileVariant.BunkhavenSpecific);
                return;
            }
        }
        _saveFeature.Save(count + 1, key, SaveFileVariant.BunkhavenSpecific);
        var name = offer.GameObject.Name;
        if (string.IsNullOrEmpty(name)) return;
        if (offer.IsOneTimeOffer && SpecialOfferConditions.IsBought(offer, _saveFeature, _purchasingFeature)) return;
        Invoke(() => _situationalShowFeature.ShowSpecialOffer(name), group.config.showDelay);
    }

    private bool IsBought(string room) => _roomProgressFeature?.IsLoaded(room) ?? false;

    private static bool IsStarterPack(ShowOfferGroup group) => group.SpecialOfferController?.OfferId == SpecialOfferConditions.StarterPackId;

    private static IEnumerator Delayed(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
