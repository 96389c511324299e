using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Unlocks;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>
/// The room-upgrade chooser, a scene singleton. <see cref="Show"/> turns the camera to a slot and holds it there,
/// clears the standing room and opens three cards (two free variants and a premium one for a rewarded video or gems);
/// a card's picture previews its variant in place, its button applies it. Requests for other slots wait in a queue
/// and open in turn once the chooser has closed; a chooser also waits while another one (a staff member's) holds the
/// camera, so two held camera shows never queue up behind each other. The slot's saver replays saved choices through
/// <see cref="PrepearTheRoom"/> and <see cref="LoadUpgrade"/>, without stars, analytics or camera tour.
/// States: idle, opening, showing, waiting for a video, closing, idle again.
/// Life cycle: Awake takes <see cref="Instance"/>; OnDestroy gives it up.
/// </summary>
public sealed class UIUpgradeManager : Component, AnalyticsFeature.IRvAnalytics
{
    public const InterstitialParameterId InterstitialId = InterstitialParameterId.InterstitialOnUpgradeRoom;
    public const string RvArea = "Corridor";
    public const float DetectUpgradeDelaySeconds = 6.5f;
    public const int CameraPollMilliseconds = 50;
    public static int UPGRADES_NUMBER = 3;

    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;
    [Inject(Optional = true)] private DelayedUnlockerFeature? _delayedUnlockerFeature = null;

    public static UIUpgradeManager? Instance { get; private set; }

    public Text? Title;
    public Text? Level;
    public List<UIUpgradeCard> Cards = new();
    public RoomUpgradeController? roomToUpgrade;
    public EventList OnShow = new();
    public float CameraStayTime = 1f;
    public EventList OnHide = new();
    public float TimeBeforeSpawnNewRoom;
    public int PremiumRoomCost = 3;
    public EventList OnNotEnoughCurrency = new();
    public GameObject? LastSpawned;
    public GameObject? OldRoom;
    public bool upgradeUIOpen;

    private readonly Queue<RoomUpgradeController> _upgradeQueue = new();
    private bool _isShowing;

    /// <summary>A chooser is on screen or opening or closing.</summary>
    public bool IsShowing => _isShowing;

    public int QueuedSlots => _upgradeQueue.Count;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.Host == Host && !Instance.Host.HasQuit)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the chooser for a slot that can be upgraded, or queues it while a chooser is showing.</summary>
    public void Show(RoomUpgradeController slot)
    {
        if (slot == null || !slot.isCanUpgrade()) return;
        if (_isShowing)
        {
            _upgradeQueue.Enqueue(slot);
            return;
        }
        _isShowing = true;
        _ = Open(slot);
    }

    public void DetectUpgrade2(RoomUpgradeData saver) => _ = DetectUpgrade(2, saver);

    public void DetectUpgrade3(RoomUpgradeData saver) => _ = DetectUpgrade(3, saver);

    /// <summary>After 6.5 s of game time, opens the chooser for the saver's slot when its room stands below the level.</summary>
    public async Task DetectUpgrade(int level, RoomUpgradeData? saver)
    {
        await Host.AsyncWait(DetectUpgradeDelaySeconds);
        if (saver == null || saver.IsDestroyed || IsDestroyed) return;
        Log.Info(string.Format("|UPGRADES|{0}: {1}/{2}", saver.Name, saver.LastUpgradeLevel, level));
        if (saver.LastUpgradeLevel < level && saver.Controller != null) Show(saver.Controller);
    }

    /// <summary>Takes the slot, clears its room and, after the set wait, hides it and previews the first variant; false without a level left.</summary>
    public async Task<bool> PrepearTheRoom(RoomUpgradeController slot, bool wait)
    {
        roomToUpgrade = slot;
        OldRoom = LastSpawned = slot.CurrentRoom;
        if (slot.upgrades.Count == 0) return false;
        slot.ClearRoom();
        if (wait && TimeBeforeSpawnNewRoom > 0f) await Host.Async.Delay((int)(TimeBeforeSpawnNewRoom * 1000f)).OnMainThread(Host);
        if (OldRoom != null && !OldRoom.IsDestroyed) OldRoom.SetActive(false);
        SpawnRoom(1);
        return true;
    }

    /// <summary>Previews a variant in place: the previous preview goes, the old room stays hidden.</summary>
    public void SpawnRoom(int index)
    {
        if (roomToUpgrade == null) return;
        var built = roomToUpgrade.Spawn(index);
        if (built == null) return;
        if (LastSpawned != null && LastSpawned != OldRoom && !LastSpawned.IsDestroyed) Destroy(LastSpawned);
        LastSpawned = built;
    }

    /// <summary>Applies a card (clamped to 1 … 3): a free one at once, the premium one after its rewarded video.</summary>
    public void Upgrade(int card)
    {
        var c = RoomUpgrade.Clamp(card);
        var slot = roomToUpgrade;
        var level = slot?.GetRoomUpgrade();
        if (slot == null || level == null) return;
        SpawnRoom(c);
        if (c == 3)
        {
            AnalyticsRvClicked();
            if (_adsFeature != null) _adsFeature.PlayRewardedVideo(CheckRV, RvLocations.RoomUpgrade);
            return;
        }
        var variant = level.Variant(c);
        _levelFeature?.Spawn(variant?.StarsValue ?? 0);
        level.Reactions(c).Invoke();
        _adsFeature?.ShowInterstitialIfUnlocked(InterstitialId, "Upgrade room " + c);
        Apply(slot, c);
    }

    /// <summary>The premium card's video result: on success the premium variant is applied; either way the result is reported.</summary>
    public void CheckRV(bool success)
    {
        var slot = roomToUpgrade;
        if (success && slot != null && slot.GetRoomUpgrade() is { } level)
        {
            _levelFeature?.Spawn(level.VariantPremium?.StarsValue ?? 0);
            level.OnUpgradePremium.Invoke();
            Apply(slot, 3);
        }
        AnalyticsRvResult(success);
    }

    /// <summary>The premium card's gem button: with enough gems the premium variant is applied; short of gems the shop offers gems and the chooser stays open.</summary>
    public void TryUpgradeForCurrency()
    {
        var slot = roomToUpgrade;
        var level = slot?.GetRoomUpgrade();
        if (slot == null || level == null) return;
        SpawnRoom(3);
        var wallet = CurrencyManager.BaseInstance;
        if (wallet == null || !wallet.Buy(PremiumRoomCost))
        {
            OnNotEnoughCurrency.Invoke();
            return;
        }
        _analyticsFeature?.DetectCurrencySpend("Gems", "RoomUpgrade", "-", 4 - slot.upgrades.Count, "");
        _levelFeature?.Spawn(level.VariantPremium?.StarsValue ?? 0);
        level.OnUpgradePremium.Invoke();
        Apply(slot, 3);
    }

    /// <summary>Replays a saved choice after <see cref="PrepearTheRoom"/> without waiting: no stars, interstitial, analytics or unlock event.</summary>
    public void LoadUpgrade(int index)
    {
        var c = RoomUpgrade.Clamp(index);
        var slot = roomToUpgrade;
        var level = slot?.GetRoomUpgrade();
        if (slot == null || level == null) return;
        SpawnRoom(c);
        level.Reactions(c).Invoke();
        if (LastSpawned != null) slot.Upgrade(LastSpawned, c);
        slot.SetCurrentCameraPoint();
        _ = Hide(true);
    }

    /// <summary>Applies a variant without stars, reactions or camera tour.</summary>
    public void LoadRoom(int index)
    {
        var c = RoomUpgrade.Clamp(index);
        var slot = roomToUpgrade;
        if (slot == null || slot.GetRoomUpgrade() == null) return;
        SpawnRoom(c);
        if (LastSpawned != null) slot.Upgrade(LastSpawned, c);
        slot.SetCurrentCameraPoint();
        _ = Hide(false);
    }

    /// <summary>Applies the first card as if it had been tapped.</summary>
    public void ApplyUpgradeAutomatically()
    {
        Upgrade(1);
        upgradeUIOpen = false;
    }

    /// <summary>Closes the chooser: the old room goes; with events the hide reactions fire and, after the camera pause, the camera tours its list and lets go.</summary>
    public async Task Hide(bool withEvents)
    {
        if (OldRoom != null && !OldRoom.IsDestroyed && OldRoom != LastSpawned) Destroy(OldRoom);
        OldRoom = null;
        upgradeUIOpen = false;
        if (withEvents)
        {
            OnHide.Invoke();
            await Host.Async.Delay(Host.ToTime_ms(CameraStayTime)).OnMainThread(Host);
            if (IsDestroyed) return;
            var director = CameraManager.Instance;
            director?.ShowManyFromShowList();
            director?.UnblockCameras();
        }
        _isShowing = false;
        TryShowNextInQueue();
    }

    /// <summary>Opens the oldest queued slot that can still be upgraded.</summary>
    public void TryShowNextInQueue()
    {
        while (!_isShowing && _upgradeQueue.Count > 0) Show(_upgradeQueue.Dequeue());
    }

    public void AnalyticsRvAvailable()
    {
        if (_adsFeature is { IsRvAvailable: true }) _analyticsFeature?.LogRvAvailable(RvArea, RvLocations.RoomUpgrade, LevelText);
    }

    public void AnalyticsRvClicked()
    {
        if (_adsFeature is { IsRvAvailable: true }) _analyticsFeature?.LogRvClicked(RvArea, RvLocations.RoomUpgrade, LevelText);
    }

    public void AnalyticsRvResult(bool result)
    {
        if (_adsFeature is not { IsRvAvailable: true } || _analyticsFeature == null) return;
        if (result) _analyticsFeature.LogRvWatched(RvArea, RvLocations.RoomUpgrade, LevelText);
        else _analyticsFeature.LogRvFailed(RvArea, RvLocations.RoomUpgrade, LevelText);
    }

    private string LevelText => Level?.Value ?? "";

    private async Task Open(RoomUpgradeController slot)
    {
        while (CameraManager.Instance is { isBlocked: true } && !IsDestroyed) await Host.Async.Delay(CameraPollMilliseconds).OnMainThread(Host);
        if (IsDestroyed) return;
        slot.SetNextCameraPoint();
        var target = slot.CameraPoint ?? slot.Transform;
        CameraManager.Instance?.ShowAndBlock(target);
        var preparing = PrepearTheRoom(slot, true);
        await preparing.OnMainThread(Host);
        var prepared = preparing.Result;
        if (IsDestroyed) return;
        if (prepared)
        {
            SetUpCards(slot);
            OnShow.Invoke();
            upgradeUIOpen = true;
            AnalyticsRvAvailable();
            return;
        }
        CameraManager.Instance?.Focus();
        Log.Error("No more Upgrades in " + slot.Name, this);
        _isShowing = false;
        TryShowNextInQueue();
    }

    /// <summary>The slot has applied a level: its camera point follows, the unlocks hear of it, the chooser closes.</summary>
    private void Apply(RoomUpgradeController slot, int index)
    {
        if (LastSpawned != null) slot.Upgrade(LastSpawned, index);
        slot.SetCurrentCameraPoint();
        _delayedUnlockerFeature?.CallRoomUpgradeEnded();
        _ = Hide(true);
    }

    /// <summary>Fills the three cards from the slot's current level and binds their buttons.</summary>
    private void SetUpCards(RoomUpgradeController slot)
    {
        var level = slot.GetRoomUpgrade();
        if (level == null) return;
        if (Level != null) Level.Value = "Level " + (level.Variant1?.Level ?? 0);
        for (var i = 0; i < Cards.Count && i < UPGRADES_NUMBER; i++)
        {
            var card = Cards[i];
            if (card == null) continue;
            var variant = level.Variant(i + 1);
            if (variant != null)
            {
                variant.Image?.ShowOn(card.image);
                variant.AdditionImage?.ShowOn(card.AdditionImage);
                if (card.Parameter1 != null) card.Parameter1.Value = card.Parameter1_PreText + variant.MoneyValue + card.Parameter1_AfterText;
                if (card.Parameter2 != null) card.Parameter2.Value = card.Parameter2_PreText + variant.StarsValue + card.Parameter2_AfterText;
            }
            if (i == 2)
            {
                card.Button?.GameObject.SetActive(true);
                if (card.BackGroundImage != null) card.BasicPremiumBackgroundSprite?.ShowOn(card.BackGroundImage);
                card.gemButton?.Setup(PremiumRoomCost);
            }
            card.Button?.OnClick.RemoveAllListeners();
            card.PreviewButton?.OnClick.RemoveAllListeners();
            card.gemButton?.Button?.OnClick.RemoveAllListeners();
            var index = i + 1;
            card.PreviewButton?.OnClick.AddListener(() => SpawnRoom(index));
            card.Button?.OnClick.AddListener(() => Upgrade(index));
            if (i == 2) card.gemButton?.Button?.OnClick.AddListener(TryUpgradeForCurrency);
        }
    }
}
