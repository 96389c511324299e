using System.Collections;
using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>
/// Owns the shop: its unlock state for every shelter ("IsShopUnlocked", general file), the HUD button
/// "UI/Shop/Shop_Button", opening the pop-up "Shop/Shop_Main_popup" with "ShopModel" (one shop at a time; the hide
/// clears <see cref="IsShopOpen"/>), and the daily clock of the limited offers: a new UTC day resets them, and a
/// once-a-second countdown to the next UTC midnight feeds the used-up cards. The day stamp lives in the shelter's file
/// beside the offers' use counts, so every shelter's offers reset on their own first opening of a day.
/// Life cycle: <see cref="Initialize"/> at start-up and after an unlock.
/// </summary>
public sealed class ShopFeature : BaseFeature
{
    public const string IsShopUnlockedKey = "IsShopUnlocked";
    public const string LastOffersTimestampKey = "LastOffersTimestamp";
    public const string LastDailyOffersKey = "LastDailyOffers";
    public const string ShopButtonPath = "UI/Shop/Shop_Button";
    public const string ShopPopupPath = "Shop/Shop_Main_popup";
    public const string ShopName = "MainShop";
    public const string TokensClaimTaskId = "tokens_claim";
    public const string SpendDiamondsTaskId = "spend_diamonds";

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private TimerFeature? _timerFeature = null;
    [Inject(Optional = true)] private MonoFeature? _monoFeature = null;
    [Inject(Optional = true)] private DailyTaskFeature? _dailyTaskFeature = null;

    private Routine? _offersTimer;

    /// <summary>Raised when the shop's HUD button has just been made.</summary>
    public CallbackList ShopButtonCreated = new();

    /// <summary>Raised each time a request actually opened the shop.</summary>
    public CallbackList<ShopOpening> ShopOpened = new();

    /// <summary>Listeners of the offers countdown, told the time left.</summary>
    public CallbackList<TimeSpan> onTick = new();

    /// <summary>Told once when the countdown reaches zero.</summary>
    public CallbackList onFinished = new();

    /// <summary>Set by a caller that opens the shop for a one-off need, so the shop is not reopened after it closes.</summary>
    public bool SkipShopReopenAfterClose;

    /// <summary>The shop pop-up last opened; set by the pop-up when it initialises.</summary>
    public ShopController? ShopController;

    public bool IsShopButtonCreated { get; private set; }

    /// <summary>The HUD button that opens the shop, once made.</summary>
    public Button? ShopButton { get; private set; }

    /// <summary>A shop has been opened and has not hidden yet.</summary>
    public bool IsShopOpen { get; private set; }

    public bool IsShopUnlocked() => _saveFeature?.Load(IsShopUnlockedKey, false, SaveFileVariant.General) ?? false;

    /// <summary>Makes the shop's button once the shop is unlocked.</summary>
    public void Initialize()
    {
        if (IsShopButtonCreated || !IsShopUnlocked()) return;
        ShopButton = _runtimeUIFeature?.GenerateUIElement(ShopButtonPath, UI_Priority.Low)?.GetComponentInChildren<Button>();
        ShopButton?.OnClick.AddListener(OpenShopFromButton);
        IsShopButtonCreated = true;
        ShopButtonCreated.Invoke();
    }

    public void UnlockShop()
    {
        _saveFeature?.Save(true, IsShopUnlockedKey, SaveFileVariant.General);
        UnlockShopTasks();
        Initialize();
    }

    /// <summary>Unlocks without the first-time show: the flag is saved, the button is not made now.</summary>
    public void DisableTutorial()
    {
        _saveFeature?.Save(true, IsShopUnlockedKey, SaveFileVariant.General);
        UnlockShopTasks();
    }

    /// <summary>Claiming the free tokens and spending gems become daily tasks once there is a shop to do them in.</summary>
    private void UnlockShopTasks()
    {
        _dailyTaskFeature?.UnlockTask(TokensClaimTaskId);
        _dailyTaskFeature?.UnlockTask(SpendDiamondsTaskId);
    }

    public void OpenShop(string shopSource) => Open(new ShopOpening(shopSource, null));

    /// <summary>Opens the shop focused on <paramref name="sectionToFocus"/>.</summary>
    public void OpenShop(string shopSource, ShopSection sectionToFocus) => Open(new ShopOpening(shopSource, sectionToFocus));

    public void OpenShopFromButton() => OpenShop("Shop_Button");

    /// <summary>Tells the open shop pop-up to close; nothing when none is known.</summary>
    public void CloseShop()
    {
        if (ShopController != null && !ShopController.IsDestroyed) ShopController.CloseShop();
    }

    // ---- The daily clock of the limited offers ----

    /// <summary>Stamps the moment the shop finished laying out its offers, in the shelter's file.</summary>
    public void SaveOffersUseTime()
    {
        _timerFeature?.SaveCurrentDate(LastDailyOffersKey);
        _saveFeature?.Save(_host.WallClock.UtcNow.ToString("o", CultureInfo.InvariantCulture), LastOffersTimestampKey, SaveFileVariant.BunkhavenSpecific);
    }

    /// <summary>The saved stamp; none when absent or unreadable.</summary>
    public DateTime? GetLastOfferTime()
    {
        var text = _saveFeature?.Load(LastOffersTimestampKey, "", SaveFileVariant.BunkhavenSpecific) ?? "";
        if (string.IsNullOrEmpty(text)) return null;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stamp) ? stamp.ToUniversalTime() : null;
    }

    /// <summary>True when no stamp is saved or the stamp's UTC date is before today's.</summary>
    public bool IsOffersReset
    {
        get
        {
            var last = GetLastOfferTime();
            return last == null || last.Value.Date < _host.WallClock.UtcNow.Date;
        }
    }

    /// <summary>True when no stamp is saved or a whole day has passed since it.</summary>
    public bool IsOffersReset24h
    {
        get
        {
            var last = GetLastOfferTime();
            return last == null || _host.WallClock.UtcNow - last.Value >= TimeSpan.FromHours(24);
        }
    }

    /// <summary>The time to the next UTC midnight, never below zero.</summary>
    public TimeSpan GetTimeUntilOffersReset()
    {
        var now = _host.WallClock.UtcNow;
        var left = now.Date.AddDays(1) - now;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    public void StartOffersTimer()
    {
        var routine = OffersTimerRoutine();
        _offersTimer = _monoFeature != null ? _monoFeature.StartRoutine(routine) : _host.Routines.Start(routine);
    }

    /// <summary>Adds the listeners and tells every tick listener the time left at once.</summary>
    public void SubscribeToOffersTimer(Action<TimeSpan> tick, Action? finished = null)
    {
        onTick.Add(tick);
        if (finished != null) onFinished.Add(finished);
        onTick.Invoke(GetTimeUntilOffersReset());
    }

    /// <summary>Drops one card's listeners, as it hides.</summary>
    public void UnsubscribeFromOffersTimer(Action<TimeSpan> tick, Action? finished = null)
    {
        onTick.Remove(tick);
        if (finished != null) onFinished.Remove(finished);
    }

    public void StopOffersTimer()
    {
        if (_offersTimer == null) return;
        onTick.Clear();
        onFinished.Clear();
        if (_monoFeature != null) _monoFeature.StopRoutine(_offersTimer);
        else _offersTimer.Stop();
        _offersTimer = null;
    }

    /// <summary>The timer's tick, one wait kept for every second it counts.</summary>
    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    /// <summary>Counts down to the midnight that was next when it started, so it reaches zero there and ends.</summary>
    private IEnumerator OffersTimerRoutine()
    {
        var midnight = _host.WallClock.UtcNow.Date.AddDays(1);
        while (true)
        {
            var left = midnight - _host.WallClock.UtcNow;
            if (left <= TimeSpan.Zero) break;
            onTick.Invoke(left);
            yield return OneSecond;
        }
        onTick.Invoke(TimeSpan.Zero);
        onFinished.Invoke();
    }

    private void Open(ShopOpening opening)
    {
        if (IsShopOpen) return;
        IsShopOpen = true;
        var config = _host.Resources.Load<ShopPopupConfig>(ShopPopupConfig.AssetPath);
        if (config != null && _runtimeUIFeature != null)
        {
            config.RemoteSyncRvActivations();
            if (opening.Section is { } section) config.SectionToFocus = section;
            _runtimeUIFeature.ShowPopUpIgnoreQueue(ShopPopupPath, config, null, () => IsShopOpen = false, false, opening.Source, AnalyticsFeature.PopupOpenType.Required);
        }
        _analytics?.LogShopEntered(1, opening.Source, ShopName);
        ShopOpened.Invoke(opening);
    }
}
