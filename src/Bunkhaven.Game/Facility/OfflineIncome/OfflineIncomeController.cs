using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.SceneScripts;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Facility.OfflineIncome;

/// <summary>
/// The offline-income pop-up: what the shelter earned while the player was away (a share of the money-bag value
/// for the minutes counted, or a base rate per minute), claimed plainly or multiplied for gems. A claim pays once:
/// it deletes the exit stamp, so a second claim finds none and pays nothing.
/// </summary>
public sealed class OfflineIncomeController : BasePopupController<OfflineIncomeConfig>, AnalyticsFeature.IRvAnalytics
{
    public const int BaseIncomePerMinute = 10;
    public const string LastExitTimeKey = OfflineIncomeFeature.LastExitTimeKey;

    public Text? IncomeMainText;
    public Text? IncomeByGemsText;
    public Button? GetMainButton;
    public BuyingButton? GetByGemsButton;
    public Slider? TimeSlider;
    public Text? TimeText;

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private OfflineIncomeFeature? _offlineIncomeFeature = null;
    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;

    private int _offlineIncome;
    private int _sceneIncome;

    /// <summary>The plain claim's amount.</summary>
    public int Income => _offlineIncome;

    /// <summary>The gem claim's amount.</summary>
    public int IncomeByGems => (int)(Config.incomeMultiplier * _offlineIncome);

    private OfflineIncomeConfig Config => _config ?? new OfflineIncomeConfig();

    protected override void OnInitialize()
    {
        var minutes = _offlineIncomeFeature?.offlineMinutes ?? 0f;
        _offlineIncome = Compute(minutes);
        TextLabelWriter.TryToWrite(IncomeMainText, MoneyFormatScript.MoneyRoundedFormat(_offlineIncome));
        TextLabelWriter.TryToWrite(IncomeByGemsText, MoneyFormatScript.MoneyRoundedFormat(IncomeByGems));
        if (TimeSlider != null)
        {
            TimeSlider.MaxValue = Config.maxOfflineTime;
            TimeSlider.Value = minutes;
        }
        TextLabelWriter.TryToWrite(TimeText, TimeTextSetter.MinutesToText(minutes));
        GetMainButton?.OnClick.AddListener(TryToClaim);
        if (GetByGemsButton != null)
        {
            GetByGemsButton.Setup(Config.gemCost);
            GetByGemsButton.GetComponent<Button>()?.OnClick.AddListener(TryToBuy);
        }
        AnalyticsRvAvailable();
        _analyticsFeature.ActivatePopUp_Auto("OfflineIncome_PopUp");
    }

    /// <summary>The income for the minutes: a share of the money-bag value, or the base rate (halves to even).</summary>
    public int Compute(float minutes)
    {
        if (Config.IsRewardByRewardManager)
        {
            var coefficient = _offlineIncomeFeature?.GetRewardCoefficient() ?? Config.anchorCoefficient;
            var limit = _offlineIncomeFeature?.GetOfflineMinutesLimit() ?? Config.maxOfflineTime;
            var bag = _rewardsValueFeature?.SoftBagValue ?? 0;
            return (int)(coefficient * bag * (minutes / limit));
        }
        return (int)MathF.Round(minutes * (_sceneIncome + BaseIncomePerMinute), MidpointRounding.ToEven);
    }

    public void AddSceneIncome(int income) => _sceneIncome += income;

    public void TryToClaim() => ClaimOfflineIncome(false);

    /// <summary>The gem claim: pays the gems first; short of gems the gem wallet opens the shop and nothing is claimed.</summary>
    public void TryToBuy()
    {
        if (CurrencyManager.BaseInstance?.Buy(Config.gemCost) != true) return;
        ClaimOfflineIncome(true);
    }

    public void ClaimOfflineIncome(bool gems)
    {
        if (_saveFeature == null || !_saveFeature.IsKeyPresent(LastExitTimeKey, Core.Save.SaveFileVariant.BunkhavenSpecific))
        {
            Log.Info("No offline income to claim.");
            PressCloseButton();
            return;
        }
        var amount = gems ? IncomeByGems : _offlineIncome;
        MoneyManager.BaseInstance?.Add(amount, MoneySourceType.Other);
        _analyticsFeature.LogPopupAction("OfflineIncomeController", gems ? "Offline Income claim GEMS" : "Offline Income claim Diamonds", "MainUI", AnalyticsFeature.PopupOpenType.Required);
        _analyticsFeature.DetectMoneyIncome("Reward", "OfflineIncome", "-", 0);
        _saveFeature.DeleteKey(LastExitTimeKey, Core.Save.SaveFileVariant.BunkhavenSpecific);
        Log.Info("Offline income claimed. Exit time reset.");
        PressCloseButton();
    }

    public void AnalyticsRvAvailable() => _analyticsFeature.LogRvAvailable("UI", RvLocations.OfflineIncome, "");

    public void AnalyticsRvClicked() => _analyticsFeature.LogRvClicked("UI", RvLocations.OfflineIncome, "");

    public void AnalyticsRvResult(bool result)
    {
        if (result) _analyticsFeature.LogRvWatched("UI", RvLocations.OfflineIncome, "");
        else _analyticsFeature.LogRvFailed("UI", RvLocations.OfflineIncome, "");
    }
}
