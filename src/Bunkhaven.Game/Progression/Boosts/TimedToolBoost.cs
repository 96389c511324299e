using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.Timers;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// A timed tool boost of the shelter scene, reached through its member's static <see cref="Instance"/> (the last one
/// started wins). It starts or extends from its proposal, a wheel sector, a special offer or any reward
/// (<see cref="ApplyBoostDuration"/>); while it runs the player's tool changes, its corner pad counts down on the
/// right and its world pick-up stays away. The time runs on game time and is saved with a UTC tick stamp at every
/// start, extension, stop and load, when the component is disabled and when the app quits, so a restart takes off
/// the time the game was closed (never adding any when the clock was turned back). A boost in a scene without its
/// proposal still loads and counts down, only without the spree offer.
/// Life cycle: Start takes the player, listens (proposal, frame, quit, wheel, special offers), loads and resumes a running boost;
/// OnDisable saves; OnDestroy stops listening.
/// </summary>
public abstract class TimedToolBoost<TSelf> : Component where TSelf : TimedToolBoost<TSelf>
{
    public const string IsActiveSuffix = "_IsActive";
    public const string TimeRemainingSuffix = "_TimeRemaining";
    public const string TotalDurationSuffix = "_TotalDuration";
    public const string LastSaveSuffix = "_LastSaveUtcTicks";
    public const string CornerTimersFolder = "CornerTimers_Boosters/";

    private static UI_CornerTimer? cornerTimer;
    private static TSelf? _instance;

    public bool isActive;
    public float remainingTime;
    public float totalDuration;
    public long lastSaveTicks;
    public RvResultController? rvResultController;
    public MoveToClosestPointBehind? moveToClosestPointBehind;

    [Inject] protected ISaveFeature _saveFeature = null!;
    [Inject] protected MonoFeature _monoFeature = null!;
    [Inject] protected CornerTimersFeature _cornerTimersFeature = null!;
    [Inject] protected AnalyticsFeature _analyticsFeature = null!;
    [Inject] protected BannerFeature _bannerFeature = null!;
    [Inject(Optional = true)] private PurchaseRewardFeature? _purchaseRewardFeature = null;
    [Inject(Optional = true)] private FortuneWheelFeature? _fortuneWheelFeature = null;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private bool _listening;
    private bool _loaded;

    /// <summary>The member's one live instance, or null.</summary>
    public static TSelf? Instance => _instance is { IsDestroyed: false } boost && !boost.Host.HasQuit ? boost : null;

    /// <summary>The member's corner pad, once made (kept across scenes while it lives).</summary>
    public static UI_CornerTimer? CornerTimer => cornerTimer is { IsDestroyed: false } pad && !pad.Host.HasQuit ? pad : null;

    /// <summary>The share of the bar still full.</summary>
    public float SliderValue => totalDuration > 0f ? remainingTime / totalDuration : 0f;

    /// <summary>The proposal that offers this boost, or none.</summary>
    public ProposalPopupConfig? Proposal => rvResultController?.GetConfig();

    /// <summary>The first part of the member's save keys ("CleaningToolBoost").</summary>
    protected abstract string KeyPrefix { get; }

    /// <summary>The booster name of the analytics ("CleaningBoost").</summary>
    public abstract string BoosterName { get; }

    /// <summary>The pad template under the corner-timer folder.</summary>
    protected abstract string CornerTimerName { get; }

    protected virtual void OnStarted()
    {
    }

    /// <summary>Whether the member writes its trace lines.</summary>
    protected virtual bool Verbose => false;

    /// <summary>The start of the member's trace lines.</summary>
    protected string TracePrefix => "[" + GetType().Name + " | " + Name + "]:";

    /// <summary>Turns the effect on; <paramref name="newRun"/> is false when a saved boost is restored.</summary>
    protected abstract void ApplyBoostEffect(bool newRun);

    protected abstract void RemoveBoostEffect();

    /// <summary>The earned type of a proposal's booster transaction.</summary>
    protected abstract string ProposalEarnedType(bool watched);

    /// <summary>Whether a proposal grant of no time is still reported.</summary>
    protected virtual bool ReportsEmptyProposal => false;

    protected virtual bool HandlesSpin(SpinRewardType type) => false;

    protected virtual bool HandlesEffect(EffectType type) => false;

    /// <summary>Called when the proposal closes (also after a grant); a proposal shown as free becomes paid again.</summary>
    protected virtual void OnProposalClosed() => DisableFreeBuy();

    protected override void Start()
    {
        _instance = (TSelf)this;
        OnStarted();
        _listening = true;
        if (rvResultController != null)
        {
            rvResultController.onRvWatched.AddListener(ApplyFromWatchedProposal);
            rvResultController.onBuy.AddListener(ApplyFromBoughtProposal);
            rvResultController.onBannerClosed.AddListener(OnProposalClosed);
        }
        if (moveToClosestPointBehind != null) moveToClosestPointBehind.OnShowAction += KeepPickUpAway;
        _monoFeature.OnUpdate += UpdateTimer;
        _monoFeature.OnAppQuitEvent += SaveOnQuit;
        if (_purchaseRewardFeature != null) _purchaseRewardFeature.OnRewardGiven += HandlePurchaseReward;
        if (_fortuneWheelFeature != null) _fortuneWheelFeature.OnSpinRewardGiven += HandleSpinRewardGiven;
        LoadState();
        _loaded = true;
        if (!isActive || remainingTime <= 0f) return;
        Trace(string.Format(Invariant, "{0} Boost is active after load. Remaining: {1:F1}s", TracePrefix, remainingTime));
        totalDuration = remainingTime;
        ApplyBoostEffect(newRun: false);
        StartBoostUI();
    }

    protected override void OnDisable() => SaveOnQuit();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        if (!_listening) return;
        _listening = false;
        if (rvResultController != null)
        {
            rvResultController.onRvWatched.RemoveListener(ApplyFromWatchedProposal);
            rvResultController.onBuy.RemoveListener(ApplyFromBoughtProposal);
            rvResultController.onBannerClosed.RemoveListener(OnProposalClosed);
        }
        if (moveToClosestPointBehind != null) moveToClosestPointBehind.OnShowAction -= KeepPickUpAway;
        _monoFeature.OnUpdate -= UpdateTimer;
        _monoFeature.OnAppQuitEvent -= SaveOnQuit;
        if (_purchaseRewardFeature != null) _purchaseRewardFeature.OnRewardGiven -= HandlePurchaseReward;
        if (_fortuneWheelFeature != null) _fortuneWheelFeature.OnSpinRewardGiven -= HandleSpinRewardGiven;
    }

    /// <summary>Starts the boost for <paramref name="duration"/> seconds, or adds them to a running one (the bar fills again).</summary>
    public void ApplyBoostDuration(int duration)
    {
        Trace(string.Format(Invariant, "{0} Applying boost for {1} seconds.", TracePrefix, duration));
        lastSaveTicks = UtcTicks;
        if (isActive && remainingTime > 0f)
        {
            remainingTime += duration;
            totalDuration = remainingTime;
            Trace(string.Format(Invariant, "{0} Extended existing boost. New remaining time: {1:F1}s", TracePrefix, remainingTime));
        }
        else
        {
            remainingTime = totalDuration = duration;
            isActive = true;
            Trace(string.Format(Invariant, "{0} Started new boost for {1:F1}s", TracePrefix, remainingTime));
            ApplyBoostEffect(newRun: true);
            StartBoostUI();
        }
        SaveState();
        CornerTimer?.UpdateTimerUI(remainingTime, SliderValue);
    }

    /// <summary>The proposal's current duration, reported, then applied.</summary>
    public void ApplyBoostFromConfig() => ApplyFromProposal(watched: true);

    /// <summary>A wheel sector of this boost's kind starts or extends it by the sector's seconds.</summary>
    public void HandleSpinRewardGiven(SpinRewardTypeValue value)
    {
        if (value == null || !HandlesSpin(value.RewardType)) return;
        var duration = (int)value.RewardValue;
        Trace(TracePrefix + " boost was given by fortune wheel");
        LogBoostAnalytics("FortuneWheel", duration, "FortuneWheel");
        lastSaveTicks = UtcTicks;
        ApplyBoostDuration(duration);
    }

    /// <summary>A special offer's effect of this boost's kind starts or extends it by <paramref name="amount"/> seconds.</summary>
    public void HandlePurchaseReward(EffectType effect, int amount)
    {
        if (!HandlesEffect(effect)) return;
        LogBoostAnalytics("PurchaseEffect", amount, "Purchase");
        lastSaveTicks = UtcTicks;
        ApplyBoostDuration(amount);
    }

    /// <summary>A booster transaction of this boost, the duration reported in whole minutes.</summary>
    public void LogBoostAnalytics(string source, int duration, string earnedType)
        => _analyticsFeature.LogBoosterTransaction(source, BoosterName, duration / 60, earnedType);

    /// <summary>Offers the proposal for free (a scene reaction); closing it makes it paid again.</summary>
    public void ShowAsFree()
    {
        var proposal = Proposal;
        if (proposal == null) return;
        proposal.FreeBuy = true;
        _bannerFeature.ShowBanner(proposal);
    }

    /// <summary>Makes the proposal paid again.</summary>
    public void DisableFreeBuy()
    {
        if (Proposal != null) Proposal.FreeBuy = false;
    }

    /// <summary>Hides the pick-up, makes the pad on first use and shows it with the proposal (for the spree offer).</summary>
    public void StartBoostUI()
    {
        moveToClosestPointBehind?.FreeAndHideCurrentPoint();
        if (CornerTimer == null)
        {
            Trace(TracePrefix + " Starting boost UI.");
            cornerTimer = _cornerTimersFeature.SpawnCornerTimer(CornerTimersFolder + CornerTimerName, CornerTimerPositionType.Right);
        }
        CornerTimer?.StartTimerDisplay(Proposal);
        CornerTimer?.UpdateTimerUI(remainingTime, SliderValue);
    }

    /// <summary>One frame of game time off the boost; at 0 it stops.</summary>
    public void UpdateTimer(float deltaTime)
    {
        if (!isActive) return;
        remainingTime = MathF.Max(remainingTime - deltaTime, 0f);
        CornerTimer?.UpdateTimerUI(remainingTime, SliderValue);
        if (remainingTime > 0f) return;
        Trace(TracePrefix + " Boost expired. Stopping.");
        StopBoost();
    }

    public void StopBoost()
    {
        if (!isActive) return;
        Trace(TracePrefix + " Boost is stopped.");
        isActive = false;
        remainingTime = totalDuration = 0f;
        RemoveBoostEffect();
        Trace(TracePrefix + " Stopping boost UI.");
        CornerTimer?.StopTimerDisplay();
        SaveState();
    }

    /// <summary>Loads the saved boost and takes off the time the game was closed (never less than none); a boost with nothing left stops.</summary>
    public void LoadState()
    {
        Trace(string.Format(Invariant, "{0} Loaded state. Active: {1}, Remaining: {2:F1}s, Total: {3:F1}s", TracePrefix, isActive, remainingTime, totalDuration));
        isActive = _saveFeature.Load(KeyPrefix + IsActiveSuffix, false, SaveFileVariant.Player);
        remainingTime = _saveFeature.LoadInRange(KeyPrefix + TimeRemainingSuffix, 0f, 0f, StoredValueChecks.MostBoostSeconds, SaveFileVariant.Player);
        totalDuration = _saveFeature.LoadInRange(KeyPrefix + TotalDurationSuffix, 0f, 0f, StoredValueChecks.MostBoostSeconds, SaveFileVariant.Player);
        lastSaveTicks = _saveFeature.Load(KeyPrefix + LastSaveSuffix, 0L, SaveFileVariant.Player);
        if (lastSaveTicks == 0 || !isActive) return;
        var now = UtcTicks;
        var elapsed = MathF.Max((now - lastSaveTicks) / (float)TimeSpan.TicksPerSecond, 0f);
        remainingTime = MathF.Max(remainingTime - elapsed, 0f);
        Trace(string.Format(Invariant, "{0} Adjusted remaining time after load: {1:F1}s (elapsed {2:F1}s)", TracePrefix, remainingTime, elapsed));
        if (remainingTime <= 0f) StopBoost();
        lastSaveTicks = now;
        _saveFeature.Save(remainingTime, KeyPrefix + TimeRemainingSuffix, SaveFileVariant.Player);
        _saveFeature.Save(totalDuration, KeyPrefix + TotalDurationSuffix, SaveFileVariant.Player);
        _saveFeature.Save(lastSaveTicks, KeyPrefix + LastSaveSuffix, SaveFileVariant.Player);
    }

    public void SaveState()
    {
        Trace(string.Format(Invariant, "{0} Saving state. Active: {1}, Remaining: {2:F1}s", TracePrefix, isActive, remainingTime));
        _saveFeature.Save(isActive, KeyPrefix + IsActiveSuffix, SaveFileVariant.Player);
        _saveFeature.Save(remainingTime, KeyPrefix + TimeRemainingSuffix, SaveFileVariant.Player);
        _saveFeature.Save(totalDuration, KeyPrefix + TotalDurationSuffix, SaveFileVariant.Player);
        _saveFeature.Save(lastSaveTicks, KeyPrefix + LastSaveSuffix, SaveFileVariant.Player);
    }

    /// <summary>Stops the pad and forgets it, so the next scene makes its own.</summary>
    protected void DropCornerTimer()
    {
        var pad = CornerTimer;
        cornerTimer = null;
        if (pad == null) return;
        pad.StopTimerDisplay();
        Destroy(pad.GameObject);
    }

    private long UtcTicks => Host.WallClock.UtcNow.Ticks;

    private void Trace(string text)
    {
        if (Verbose) Log.Info(text, this);
    }

    private void ApplyFromWatchedProposal() => ApplyFromProposal(watched: true);

    private void ApplyFromBoughtProposal() => ApplyFromProposal(watched: false);

    private void ApplyFromProposal(bool watched)
    {
        var proposal = Proposal;
        if (proposal == null) return;
        var duration = proposal.CalculateCurrentDuration(_saveFeature);
        Trace(string.Format(Invariant, "{0} log boost by proposal:{1}, location: {2}", TracePrefix, proposal.ID, proposal.Location));
        if (duration > 0 || ReportsEmptyProposal) LogBoostAnalytics(proposal.Location.ToString(), duration, ProposalEarnedType(watched));
        ApplyBoostDuration(duration);
    }

    /// <summary>Saves with a fresh stamp; a component that never loaded writes nothing, so it cannot wipe a saved boost.</summary>
    private void SaveOnQuit()
    {
        if (!_loaded) return;
        if (isActive) lastSaveTicks = UtcTicks;
        SaveState();
    }

    /// <summary>The pick-up never shows while the boost runs.</summary>
    private void KeepPickUpAway()
    {
        if (isActive) moveToClosestPointBehind?.FreeAndHideCurrentPoint();
    }
}
