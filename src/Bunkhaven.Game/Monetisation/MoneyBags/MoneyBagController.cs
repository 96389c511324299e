using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Monetisation.MoneyBags;

/// <summary>
/// The money bag: a money case or a money safe placed behind the player, offering the money-bag value (the safe
/// possibly more) through its proposal; a watched video or a gem payment pays it out. Remote values decide whether
/// the safe replaces the case, alternates with it on a game-time timer, or shows once the last amount reached the
/// safe threshold. Life cycle: Start listens to proposal outcomes and, as the remote values say, switches to the safe
/// or starts the mode timer; OnDestroy stops listening.
/// </summary>
public sealed class MoneyBagController : RV_ActivatorBySum
{
    public const string AnalyticsSourcePrefix = "MoneyBag_";
    public const string AnalyticsArea = "Corridor";

    [Inject(Optional = true)] private BoostsEventsFeature? _boostsEventsFeature = null;
    [Inject] private RewardsValueFeature _rewardsValueFeature = null!;
    [Inject] private MonoFeature _monoFeature = null!;
    [Inject] private IRemoteConfig _remoteConfig = null!;

    public MoneyBagType? moneyCase;
    public MoneyBagType? moneySafe;
    public MoneyBagConfig moneyBagConfig = new();
    public ProposalPopupConfig? moneyCaseProposalPopupConfig;
    public ProposalPopupConfig? moneySafeProposalPopupConfig;
    public PropousalBannerProvider? propousalBannerProvider;

    private float modeTimer;
    private BagMode currentMode = BagMode.Case;
    private bool isSafeSpawnLocked;
    private bool _listening;
    private bool _timerRunning;

    public BagMode CurrentMode => currentMode;

    public bool IsSafeSpawnLocked => isSafeSpawnLocked;

    protected override void Start()
    {
        if (_boostsEventsFeature != null)
        {
            _listening = true;
            _boostsEventsFeature.ProposalActivated += HandleProposalActivated;
        }
        if (_remoteConfig.IsSafeOnly) SwitchMode(true);
        if (!_remoteConfig.IsSeparateLogicForSafe) return;
        _timerRunning = true;
        _monoFeature.OnUpdate += ModeTimer;
    }

    protected override void OnDestroy()
    {
        if (_listening && _boostsEventsFeature != null) _boostsEventsFeature.ProposalActivated -= HandleProposalActivated;
        _listening = false;
        if (_timerRunning) _monoFeature.OnUpdate -= ModeTimer;
        _timerRunning = false;
    }

    /// <summary>To the safe (<paramref name="toSafe"/>) or to the other look, taking the current bag away and placing the next.</summary>
    public void SwitchMode(bool toSafe)
    {
        modeTimer = 0f;
        currentMode = toSafe || currentMode == BagMode.Case ? BagMode.Safe : BagMode.Case;
        moveToBehindPlayerScript?.FreeAndHideCurrentPoint();
        if (currentMode == BagMode.Safe) isSafeSpawnLocked = false;
        ShowActivator();
    }

    /// <summary>Places the safe or the case, as the remote values and the last amount say.</summary>
    public override void ShowActivator()
    {
        var safe = _remoteConfig.IsSafeOnly
                   || (_remoteConfig.IsSeparateLogicForSafe ? currentMode == BagMode.Safe : currentMoneyBonus >= moneyBagConfig.SafeValueThershold);
        if (safe) SpawnSafe();
        else SpawnCase();
    }

    /// <summary>The outcome of a money-bag proposal: the bag goes, is paid, and the next one may be a safe at once.</summary>
    public void HandleProposalActivated(RvLocations location, rvResultType result)
    {
        if (location != RvLocations.ProposalMoneyBag) return;
        previousType = currentMoneyBagType;
        moveToBehindPlayerScript?.FreeAndHideCurrentPoint();
        if (_remoteConfig.IsSeparateLogicForSafe && currentMode == BagMode.Safe) isSafeSpawnLocked = true;
        if (result == rvResultType.Buy) GiveReward();
        else if (result == rvResultType.Rv) GiveRVReward();
        if (previousType == null || previousType != moneyCase || result != rvResultType.Rv || !_remoteConfig.ShowSafeInstantlyAfterCaseRv) return;
        moveToBehindPlayerScript?.FreeAndHideCurrentPoint();
        moveToBehindPlayerScript?.FindNewPoint();
        SwitchMode(false);
    }

    public void GiveReward() => Pay("Reward");

    public void GiveRVReward() => Pay("RV");

    private void ModeTimer(float dt)
    {
        modeTimer += dt;
        if (modeTimer >= _remoteConfig.ModeSwitchInterval) SwitchMode(false);
    }

    private void SpawnSafe()
    {
        if (isSafeSpawnLocked || moneySafe == null) return;
        moneyCase?.Hide();
        SpawnLook(moneySafe);
        propousalBannerProvider?.SendAnalyticsRVAvailable(moneySafeProposalPopupConfig);
    }

    private void SpawnCase()
    {
        if (moneyCase == null) return;
        moneySafe?.Hide();
        SpawnLook(moneyCase);
        propousalBannerProvider?.SendAnalyticsRVAvailable(moneyCaseProposalPopupConfig);
    }

    private void SpawnLook(MoneyBagType look)
    {
        SetAmount(look == moneySafe);
        currentMoneyBagType = look;
        look.ActivatorObject?.SetActive(true);
        moveToBehindPlayerScript?.SetMovePair(look, look.GameObject);
        moveToBehindPlayerScript?.FindNewPoint();
        moveToBehindPlayerScript?.Show();
    }

    private void SetAmount(bool safe)
    {
        var bag = _rewardsValueFeature.SoftBagValue;
        var amount = safe && _remoteConfig.IsSafeRewardBasedOnCashOffer ? (int)MathF.Ceiling(_remoteConfig.MoneySafeMultiplier * bag) : bag;
        currentMoneyBonus = amount;
        moneyBonus = amount;
        _boostsEventsFeature?.CallBoostsEvent(BoostEvent.MoneyBagValueUpdated);
        var text = AmountText(amount);
        TextLabelWriter.TryToWrite(moneySafe?.rewardText3D, text);
        TextLabelWriter.TryToWrite(moneyCase?.rewardText3D, text);
        moneyCaseProposalPopupConfig?.SetMoneyDescription(amount);
        moneySafeProposalPopupConfig?.SetMoneyDescription(amount);
    }

    private void Pay(string category)
    {
        (_currenciesFeature?.Money ?? MoneyManager.BaseInstance)?.Add(currentMoneyBonus, MoneySourceType.Other);
        if (currentMoneyBagType != null) _analyticsFeature.DetectMoneyIncome(category, AnalyticsSourcePrefix + currentMoneyBagType.Source, AnalyticsArea, 0);
    }
}
