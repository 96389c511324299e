/*
 * Turns one offer at a time into a visible banner and hands the player's choice back through the
 * callbacks the offer carries. Show takes the offer and opens the banner, UpdateConfig swaps in a
 * new offer while it is open, and CloseBanner drops the offer and shrinks the banner away. Button
 * presses, cooldown events and the fixed-update timer can arrive at any moment, so their handlers
 * go by the held offer and do nothing when there is none.
 */
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>
/// The buying helper's banner over a zone: what gems would pay (and cost) and what a video would add. The gem
/// button buys through the gem wallet (short of gems, the shop opens on its gem offers); the video button plays a
/// rewarded video, shows the cooldown's time left when the remote values ask for it, and refreshes every 0.5 s of
/// real time and on cooldown changes.
/// </summary>
public sealed class BuyingHelperUi : Component, AnalyticsFeature.IRvAnalytics
{
    public const float CooldownRefreshInterval = 0.5f;
    private const float ScaleSeconds = 0.6f;
    private const string PopupName = "BuyingHelper";

    [Inject(Optional = true)] private AdsFeature? _ads = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private ShopFeature? _shop = null;
    [Inject(Optional = true)] private IRemoteConfig? _remoteConfig = null;
    [Inject(Optional = true)] private MonoFeature? _mono = null;

    public GameObject? BaseUI;
    public Text? GemsRewardText;
    public Text? RvRewardText;
    public GameObject? gemButtonGroup;
    public GameObject? rvButtonGroup;
    public BuyingButton? gemButton;
    public Text? rvTimerText;
    public GameObject? rvTimerState;
    public GameObject? rvOnState;
    public GameObject? rvOffState;
    public Button? rvButton;

    /// <summary>
    /// Seconds added up since the last timed refresh; UpdateRvTimer starts it again from zero.
    /// </summary>
    private float _cooldownRefreshTimer;
    /// <summary>
    /// Null while nothing is offered. It is held by reference, so callbacks set on the object after
    /// UpdateConfig still take effect, which is the order BuyingHelper.UpdateVisual uses.
    /// </summary>
    private BuyingHelperData? _currentConfig;

    /// <summary>The offer shown, or none.</summary>
    public BuyingHelperData? CurrentConfig => _currentConfig;

    /// <summary>
    /// The active state of BaseUI doubles as the "banner is open" flag that Show and CloseBanner
    /// test, so it has to start inactive.
    /// </summary>
    protected override void Awake() => BaseUI?.SetActive(false);

    /// <summary>
    /// Pairs with OnDisable: both must name the same handlers, or a disabled banner would go on
    /// being called and a re-enabled one would be called twice.
    /// </summary>
    protected override void OnEnable()
    {
        if (_ads != null) _ads.OnRvCooldownStateChanged += HandleRvCooldownState;
        if (_mono != null) _mono.OnUnscaledFixedUpdate += UpdateRvTimer;
    }

    protected override void OnDisable()
    {
        if (_ads != null) _ads.OnRvCooldownStateChanged -= HandleRvCooldownState;
        if (_mono != null) _mono.OnUnscaledFixedUpdate -= UpdateRvTimer;
    }

    public void Show(BuyingHelperData data)
    {
        if (BaseUI == null || BaseUI.ActiveSelf) return;
        BaseUI.SetActive(true);
        UpdateConfig(data);
        // Starting from zero makes the banner grow from nothing whatever scale the last closing
        // left behind.
        BaseUI.Transform.LocalScale = Vector3.Zero;
        BaseUI.Transform.TweenScale(1f, ScaleSeconds).SetEase(Ease.OutQuint);
        _analytics?.LogPopupAction(PopupName, "Open", "Scene", AnalyticsFeature.PopupOpenType.Required);
        // Has to come after UpdateConfig, because it logs nothing without a held offer.
        AnalyticsRvAvailable();
    }

    /// <summary>
    /// Example: with 300 owed and a bag of 200, BuyingHelper offers 300 for ceil(300 × 2 / 200) = 3
    /// gems, or 200 for a video. The offer is stored first, since HandleRvCooldownState at the end
    /// returns early without one.
    /// </summary>
    public void UpdateConfig(BuyingHelperData data)
    {
        _currentConfig = data;
        if (GemsRewardText != null) GemsRewardText.Value = "$" + MoneyFormatScript.MoneyFormat(data.GemReward, 2);
        if (RvRewardText != null) RvRewardText.Value = "$" + MoneyFormatScript.MoneyFormat(data.RvReward, 2);
        gemButton?.Setup(data.GemsCost);
        gemButtonGroup?.SetActive(true);
        if (_remoteConfig is { IsRvBuyingHelperRemoved: true })
        {
            rvButtonGroup?.SetActive(false);
            return;
        }
        rvButtonGroup?.SetActive(true);
        rvTimerText?.GameObject.SetActive(false);
        HandleRvCooldownState(_ads?.IsRvInCooldown ?? false);
    }

    public void HandleRvCooldownState(bool inCooldown)
    {
        if (_currentConfig == null) return;
        // With the cooldown timer switched on remotely, the argument is ignored and the full
        // refresh reads the state from the ads feature itself.
        if (_remoteConfig is { IsRvCooldownTimerHelperAvailable: true })
        {
            RefreshPlayRvButton();
            return;
        }
        rvTimerText?.GameObject.SetActive(false);
        // Without an ads feature no video counts as available, so the button stays disabled.
        if (rvButton != null) rvButton.Interactable = !inCooldown && (_ads?.IsRvAvailable ?? false);
    }

    public void RefreshPlayRvButton()
    {
        if (_currentConfig == null) return;
        if (_remoteConfig is { IsRvBuyingHelperRemoved: true })
        {
            rvButtonGroup?.SetActive(false);
            rvTimerState?.SetActive(false);
            rvOnState?.SetActive(false);
            rvOffState?.SetActive(false);
            return;
        }
        rvButtonGroup?.SetActive(true);
        // All three states go off first so that exactly one comes back on: the timer during a
        // cooldown if the remote values ask for it, else "on" when a video is available, else
        // "off". Only the "on" state lets the button be pressed.
        rvTimerState?.SetActive(false);
        rvOnState?.SetActive(false);
        rvOffState?.SetActive(false);
        var interactable = false;
        if (_ads is { IsRvInCooldown: true } && _remoteConfig is { IsRvCooldownTimerHelperAvailable: true })
        {
            rvTimerState?.SetActive(true);
            if (rvTimerText != null)
            {
                rvTimerText.GameObject.SetActive(true);
                rvTimerText.Value = CooldownText(_ads.RvCooldownRemainingSeconds);
            }
        }
        else if (_ads is { IsRvAvailable: true })
        {
            rvOnState?.SetActive(true);
            interactable = true;
        }
        else rvOffState?.SetActive(true);
        if (rvButton != null) rvButton.Interactable = interactable;
    }

    /// <summary>Whole minutes and seconds of the time left, rounded up: 125.2 s reads "02:06".</summary>
    public static string CooldownText(float seconds)
    {
        // Rounding up before splitting carries into the minutes: 59.3 s becomes 60 and reads
        // "01:00". Minutes are not turned into hours, so 3600 s reads "60:00".
        var whole = (int)MathF.Ceiling(seconds);
        return string.Format("{0:D2}:{1:D2}", whole / 60, whole % 60);
    }

    public void UpdateRvTimer(float step)
    {
        _cooldownRefreshTimer += step;
        if (_cooldownRefreshTimer < CooldownRefreshInterval) return;
        RefreshPlayRvButton();
        // The surplus is dropped, not carried over: steps of 0.2 s refresh on the third one, at
        // 0.6 s, and counting restarts from 0.
        _cooldownRefreshTimer = 0f;
    }

    /// <summary>The gem button: a paid offer completes the zone; short of gems, the shop opens on its gem offers.</summary>
    public void TryToBuy()
    {
        var data = _currentConfig;
        if (data == null) return;
        // A missing wallet counts as a failed purchase and goes on to the shop branch.
        if (CurrencyManager.BaseInstance?.Buy(data.GemsCost) == true)
        {
            _analytics?.PopUp_Click(data.Location, "buy", "Scene");
            if (_analytics != null) data.SendAnalytics(_analytics);
            // Reaches BuyingHelper.FreeBuy, which completes the zone and closes the banner itself,
            // clearing the held offer; anything that needs the offer must use the local copy.
            data.OnBuy?.Invoke();
            CloseBanner();
            return;
        }
        if (_shop == null || !_shop.IsShopUnlocked()) return;
        _shop.SkipShopReopenAfterClose = true;
        _shop.OpenShop(PopupName, ShopSection.GemOffers);
    }

    /// <summary>The video button: the offer's video, whose success pays the zone.</summary>
    public void PlayRewardedVideo()
    {
        var data = _currentConfig;
        if (data == null) return;
        AnalyticsRvClicked();
        _analytics?.PopUp_Click(data.Location, "playRV", "Scene");
        _ads?.PlayRewardedVideo(RVResult, RvLocations.CompleteRoom);
    }

    /// <summary>
    /// Success pays the video's share into the zone through BuyingHelper.FreeBuy(reward), which
    /// then shows a smaller offer if money is still owed or closes the banner if not.
    /// </summary>
    public void RVResult(bool success)
    {
        var data = _currentConfig;
        if (success) data?.OnWatchRv?.Invoke();
        AnalyticsRvResult(success);
    }

    public void CloseBanner()
    {
        // Cleared before the animation, so presses during the 0.6 s shrink find no offer and do
        // nothing. The object is deactivated only when the shrink ends.
        _currentConfig = null;
        if (BaseUI == null || !BaseUI.ActiveSelf) return;
        var banner = BaseUI;
        banner.Transform.TweenScale(0f, ScaleSeconds).SetEase(Ease.OutQuint).OnComplete(() => banner.SetActive(false));
    }

    /// <summary>
    /// Must run before CloseBanner, which clears the offer this depends on.
    /// </summary>
    public void analyticsPopUp_Close()
    {
        if (_currentConfig != null) _analytics?.LogPopupAction(PopupName, "Close", "Scene", AnalyticsFeature.PopupOpenType.Required);
    }

    public void AnalyticsRvAvailable()
    {
        if (_currentConfig == null || _ads is not { IsRvAvailable: true }) return;
        _analytics?.LogRvAvailable(_currentConfig.CurrencySpendArea, RvLocations.CompleteRoom, MoneyFormatScript.MoneyFormat(_currentConfig.GemReward, 2));
    }

    public void AnalyticsRvClicked()
    {
        if (_currentConfig == null || _ads is not { IsRvAvailable: true }) return;
        _analytics?.LogRvClicked(_currentConfig.CurrencySpendArea, RvLocations.CompleteRoom, _currentConfig.locationDetailed);
    }

    /// <summary>
    /// Unlike the "available" and "clicked" events, the result is logged without asking whether a
    /// video is available now. The detail text reads like "full reward: 300 rv reward: 200 currency
    /// cost:3".
    /// </summary>
    public void AnalyticsRvResult(bool result)
    {
        if (_currentConfig == null) return;
        if (result) _analytics?.LogRvWatched(_currentConfig.CurrencySpendArea, RvLocations.CompleteRoom, _currentConfig.locationDetailed);
        else _analytics?.LogRvFailed(_currentConfig.CurrencySpendArea, RvLocations.CompleteRoom, _currentConfig.locationDetailed);
    }
}
