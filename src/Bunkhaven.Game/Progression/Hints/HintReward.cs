using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Progression.Hints;

/// <summary>
/// The reward card a completed hint leaves under the panel: the base reward, paid when its countdown runs out (or
/// at once by its claim button, or before a shelter change), or the multiplied reward after a rewarded video or,
/// for soft currency, for gems. Each card pays once, then scales out and is destroyed. Life cycle: the hint panel
/// makes it and calls <see cref="SetUpReward"/>; the countdown starts once the camera is back on its main view.
/// </summary>
public sealed class HintReward : BaseController<HintRewardConfig>, AnalyticsFeature.IRvAnalytics
{
    public const string Area = "HintReward";
    public const string HardSource = "Hint Reward";
    public const float CardSeconds = 0.5f;
    public const float CameraPollSeconds = 0.5f;
    public const int MaxIcons = 10;

    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;
    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;

    public Text? RewardTextBox;
    public Text? MultiplierTextBox;
    public string RewardText = "Reward: ";
    public string MultipliedRewardText = "";
    public Image? RewardImageSoft;
    public Image? RewardImageHard;
    public Slider? CountdownSlider;
    public Button? rvButton;
    public BuyingButton? gemButton;

    /// <summary>Takes the base reward at once, without waiting for the countdown.</summary>
    public Button? claimButton;

    /// <summary>Derive a soft reward from the money-bag value instead of the hint's amount.</summary>
    public bool GetRewardValueFromManger;

    /// <summary>Kept for scene data; it has no effect.</summary>
    public int RewardValueIndex;

    public Tween CountdownTween;
    public Enums.CurrencyType CurrencyType;
    public Hint? hint;
    public int Reward;
    public bool RewardIsCollected;

    private bool _hidden;

    public float RewardShowTime => _config?.waitTime ?? 1f;
    public float andchorMultoplier => _config?.anchorMultiplier ?? 1f;
    public int softCurrencyRewardMultiplier => _config?.softCurrencyMultiplayer ?? 5;
    public int hardCurrencyRewardMultiplier => _config?.hardCurrencyMultiplayer ?? 2;
    public int gemCost => _config?.gemCost ?? 0;

    /// <summary>The multiplier of the video and gem offers: the soft one for soft currency, else the hard one.</summary>
    public int RewardMultiplier => CurrencyType == Enums.CurrencyType.soft ? softCurrencyRewardMultiplier : hardCurrencyRewardMultiplier;

    private RvLocations Placement => hint?.rvLocations ?? RvLocations.MissionRewardMultiply;

    /// <summary>Fills the card for a hint, scales it in, waits for the camera, then starts the countdown.</summary>
    public async Task SetUpReward(Hint forHint)
    {
        hint = forHint;
        CurrencyType = forHint.CurrencyType;
        Reward = ComputeReward(forHint);
        var soft = CurrencyType == Enums.CurrencyType.soft;
        if (MultiplierTextBox != null) MultiplierTextBox.Value = MultipliedRewardText + string.Format(CultureInfo.InvariantCulture, "x{0}", RewardMultiplier);
        if (RewardTextBox != null)
            RewardTextBox.Value = RewardText + (soft ? "$" : "") + MoneyFormatScript.MoneyFormat(Reward, 2);
        RewardImageSoft?.GameObject.SetActive(soft);
        RewardImageHard?.GameObject.SetActive(CurrencyType == Enums.CurrencyType.hard);
        if (CountdownSlider != null) CountdownSlider.Value = CountdownSlider.MaxValue;
        rvButton?.OnClick.AddListener(PlayRV);
        claimButton?.OnClick.AddListener(GetReward);
        if (gemButton != null)
        {
            gemButton.GameObject.SetActive(soft);
            if (soft)
            {
                gemButton.Setup(gemCost);
                gemButton.Button?.OnClick.AddListener(TryBuy_X2);
            }
        }
        var runner = TweenRunner.Of(Host);
        Transform.LocalScale = Vector3.Zero;
        await runner.Scale(Transform, 1f, CardSeconds).SetEase(Ease.OutBack).SetLink(GameObject).AwaitCompletion().OnMainThread(Host);
        while (!IsDestroyed && !RewardIsCollected && CameraManager.Instance is { isFocused: false })
            await Host.AsyncWait(CameraPollSeconds);
        if (IsDestroyed || RewardIsCollected) return;
        if (CountdownSlider != null && CountdownSlider.GameObject.ActiveInHierarchy)
        {
            RewardIsCollected = false;
            var slider = CountdownSlider;
            CountdownTween = runner.Float(() => slider.Value, v => slider.Value = v, slider.MinValue, RewardShowTime)
                .SetEase(Ease.Linear).SetLink(GameObject).OnComplete(GetReward);
        }
        AnalyticsRvAvailable();
    }

    /// <summary>Pays the base reward once (countdown end, claim, shelter change).</summary>
    public void GetReward()
    {
        if (RewardIsCollected) return;
        if (rvButton != null) rvButton.Interactable = false;
        Pay(Reward, "Reward");
        Hide();
    }

    /// <summary>Pays the multiplied reward once (video watched or gems paid).</summary>
    public void GetX2Reward()
    {
        if (RewardIsCollected) return;
        if (rvButton != null) rvButton.Interactable = false;
        Pay(Multiplied(Reward, RewardMultiplier), "RV");
        Hide();
    }

    /// <summary>The video button: plays a rewarded video at the hint's placement.</summary>
    public void PlayRV()
    {
        _analyticsFeature?.LogPopupAction("HinReward", "HintReward RV", "auto", AnalyticsFeature.PopupOpenType.Required);
        AnalyticsRvClicked();
        if (_adsFeature == null) RV_Result(false);
        else _adsFeature.PlayRewardedVideo(RV_Result, Placement);
    }

    /// <summary>A watched video pays the multiplied reward; a failed one leaves the countdown running.</summary>
    public void RV_Result(bool granted)
    {
        if (granted && !IsDestroyed)
        {
            GetX2Reward();
            CountdownTween.Complete(true);
        }
        AnalyticsRvResult(granted);
    }

    /// <summary>The gem button: pays the multiplied reward when the gems are there.</summary>
    public void TryBuy_X2()
    {
        var gems = CurrencyManager.BaseInstance;
        if (gems == null || !gems.Buy(gemCost)) return;
        if (gemButton?.Button != null) gemButton.Button.Interactable = false;
        GetX2Reward();
        CountdownTween.Complete(true);
    }

    /// <summary>Scales the card out and destroys it; it pays nothing more.</summary>
    public void Hide()
    {
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded -= GetReward;
        RewardIsCollected = true;
        if (_hidden || IsDestroyed) return;
        _hidden = true;
        TweenRunner.Of(Host).Scale(Transform, 0f, CardSeconds).SetEase(Ease.InBack).SetLink(GameObject).OnComplete(() => Destroy(GameObject));
    }

    public void AnalyticsRvAvailable()
    {
        if (IsRvAvailable) _analyticsFeature!.LogRvAvailable(Area, Placement, RvDetail);
    }

    public void AnalyticsRvClicked()
    {
        if (IsRvAvailable) _analyticsFeature!.LogRvClicked(Area, Placement, RvDetail);
    }

    public void AnalyticsRvResult(bool result)
    {
        if (!IsRvAvailable) return;
        if (result) _analyticsFeature!.LogRvWatched(Area, Placement, RvDetail);
        else _analyticsFeature!.LogRvFailed(Area, Placement, RvDetail);
    }

    protected override void OnDestroy()
    {
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded -= GetReward;
    }

    /// <summary>How many icons fly for a reward: the amount clamped to 1 .. 10.</summary>
    public static int IconCount(int reward) => reward <= 0 ? 1 : Math.Min(reward, MaxIcons);

    private bool IsRvAvailable => _analyticsFeature != null && _adsFeature is { IsRvAvailable: true };

    private string RvDetail => string.Format(CultureInfo.InvariantCulture, "rewardByRv:{0} currency:{1}", Multiplied(Reward, RewardMultiplier), CurrencyType);

    private int ComputeReward(Hint forHint)
    {
        if (forHint.CurrencyType != Enums.CurrencyType.soft || !GetRewardValueFromManger) return forHint.Reward;
        var bag = _rewardsValueFeature?.SoftBagValue ?? RewardsValueFeature.MinSoftBagValue;
        var anchored = (int)(andchorMultoplier * bag);
        var divided = softCurrencyRewardMultiplier == 0 ? 0 : anchored / softCurrencyRewardMultiplier;
        return NumbersExtended.RoundToNearest(divided, 5);
    }

    /// <summary>
    /// Credits the amount in the card's currency and reports it, then flies icons from the currency's picture. Tokens
    /// go to the token wallet like the other two currencies.
    /// </summary>
    private void Pay(int amount, string category)
    {
        switch (CurrencyType)
        {
            case Enums.CurrencyType.soft:
                MoneyManager.BaseInstance?.Add(amount, MoneySourceType.Other);
                _analyticsFeature?.DetectMoneyIncome(category, Area, "-", 0);
                break;
            case Enums.CurrencyType.hard:
                CurrencyManager.BaseInstance?.Add(amount, HardSource);
                _analyticsFeature?.DetectCurrencyIncome(category, Area, "-", 0);
                break;
            case Enums.CurrencyType.token:
                TokenManager.BaseInstance?.Add(amount);
                _analyticsFeature?.DetectTokenIncome(category, Area, "-", 0);
                break;
        }
        var spawner = _runtimeUIFeature?.CollectiblesSpawner?.GetComponent<UICollectiblesSpawner>();
        spawner?.Spawn(Enums.GetCollectiblesType(CurrencyType), IconCount(Reward), IconStart());
    }

    private Vector2? IconStart()
    {
        var image = CurrencyType switch
        {
            Enums.CurrencyType.soft => RewardImageSoft,
            Enums.CurrencyType.hard => RewardImageHard,
            _ => null,
        };
        var rect = image?.RectTransform ?? GetComponent<RectTransform>();
        return rect != null && rect.IsLaidOut ? rect.ScreenRect.Center : null;
    }

    private static int Multiplied(int amount, int multiplier)
    {
        var product = (long)amount * multiplier;
        return (int)Math.Clamp(product, int.MinValue, int.MaxValue);
    }
}
