/*
 * Layout runs from OnInitialize through ConfigureUI to SetupButtons, which decides the methods the
 * clicks reach. The free button grants at once, the gem buttons go through PayGems first, and the
 * video button leaves the pop-up open until the ad service calls RVResult. These paths meet in
 * Grant, which reports the outcome but does not hide, so each caller hides afterwards. The spree
 * level, videos watched and extended-offer flag live in the shared config and the save, not here,
 * so steps that load them must run before steps that use the values in memory.
 */
using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Monetisation.Proposals;

/// <summary>
/// The proposal pop-up: lays out one <see cref="ProposalPopupConfig"/>, offers its free, gem and video buttons, counts
/// watched videos towards the proposal's requirement (a spree pop-up grants after one), and reports each outcome to
/// <see cref="BannerFeature"/> and, for a granted one, to the gameplay event hub. The two money-bag proposals get a
/// video button that follows the rewarded-video cooldown, refreshed every 0.5 s of real time. Every hide reports
/// Close. Life: the framework calls Initialize (set-up, then Show is reported), shows it, and hides it on an outcome
/// or the close button; the cooldown hooks are dropped when it is disabled or destroyed.
/// </summary>
public sealed class ProposalPopupController : BasePopupController<ProposalPopupConfig>, AnalyticsFeature.IRvAnalytics
{
    public const float CooldownRefreshInterval = 0.5f;
    public const string InterstitialLocation = "Proposal dont chose RV";
    public const string GetText = "Get";

    [Inject] private AdsFeature _adsFeature = null!;
    [Inject] private BannerFeature _bannerFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject(Optional = true)] private BoostsEventsFeature? _boostsEventsFeature = null;
    [Inject] private IRemoteConfig _remoteConfig = null!;
    [Inject] private MonoFeature _monoFeature = null!;
    [Inject(Optional = true)] private CurrenciesFeature? _currenciesFeature = null;

    public Image? Icon;
    public GameObject? TimerObject;
    public GameObject? SpreeTimerRedLine;
    public Text? TimerText;
    public Text? ExtendedOfferTimerText;
    public Text? SpreeTimerText;
    public Text? HeaderText;
    public Text? DescriptionText;
    public Text? AdditionalDescriptionText;
    public Text? rvCountsText;
    public Text? PlayRV_CooldownText;
    public BuyingButton? BuyButton;
    public Button? PlayRVButton;
    public BuyingButton? ExtendedOfferBuyButton;
    public Button? GetFreeButton;
    public GameObject? PlayRV_OnVisual;
    public GameObject? PlayRV_OffVisual;
    public GameObject? PlayRV_TimerVisual;
    public GameObject? PlayRV_GreyVisual;

    /// <summary>
    /// Unscaled seconds since the last timed refresh of the video button.
    /// </summary>
    private float cooldownRefreshTimer;
    /// <summary>
    /// True while both cooldown events are subscribed; it keeps a repeated hook or unhook from
    /// doing anything.
    /// </summary>
    private bool _cooldownHooked;

    /// <summary>
    /// Assumes the config is set. Methods that may run without one, such as RVResult and the video
    /// analytics, test _config first.
    /// </summary>
    private ProposalPopupConfig Config => _config!;

    private bool IsMoneyBag => Config.ID is ProposalPopupConfig.MoneyBagCaseId or ProposalPopupConfig.MoneyBagSafeId;

    protected override void OnInitialize()
    {
        // AnalyticsRvAvailable has its own check, so even with AutoSendRVAvailable set nothing is
        // logged while no video can be played.
        if (Config.AutoSendRVAvailable || Config.CanUseSpree(_saveFeature)) AnalyticsRvAvailable();
        if (IsMoneyBag) HookCooldown();
        ConfigureUI();
        _bannerFeature.ActivateBanner(Config, rvResultType.Show);
    }

    /// <summary>Lays out the icon, texts, buttons, timers and the videos counter for the proposal.</summary>
    public void ConfigureUI()
    {
        // A proposal with IconShape.None leaves the image and its scale as they are.
        if (Icon != null && Config.icon != IconShape.None)
        {
            Icon.Icon = Config.icon;
            Icon.Transform.LocalScale = new Vector3(Config.IconScale.X, Config.IconScale.Y, 0f);
        }
        // This also loads the saved spree level into the shared config.
        var inSpree = Config.CanUseSpree(_saveFeature);
        TextLabelWriter.TryToWrite(HeaderText, Config.HeaderText);
        TextLabelWriter.TryToWrite(DescriptionText, Config.DescriptionText, !inSpree);
        TextLabelWriter.TryToWrite(AdditionalDescriptionText, Config.AdditionalDescriptionText);
        SetupButtons();
        TimerObject?.SetActive(Config.WithTimer);
        TextLabelWriter.TryToWrite(TimerText, TimeFormatHelper.FromSeconds(Config.TimerDuration, TimeFormatStyle.MinutesSeconds));
        TextLabelWriter.TryToWrite(ExtendedOfferTimerText, TimeFormatHelper.FromSeconds(Config.ExtendedOfferDuration, TimeFormatStyle.MinutesSeconds), Config.HasExtendedOffer);
        // With the default numbers at level 2, this text is the level 1 duration, 60 + 120 = 180 s
        // or "3 min", while the current one below adds (int)(0.84 × 120) = 100 s and reads "4 m 40
        // s".
        TextLabelWriter.TryToWrite(SpreeTimerText, ProposalPopupConfig.TimerToString(Config.CalculatePreviousDuration(_saveFeature)), inSpree);
        SpreeTimerRedLine?.SetActive(inSpree);
        // Must follow the plain writes above: a spree overwrites the header, timer and additional
        // description they have just set.
        if (inSpree)
        {
            TextLabelWriter.TryToWrite(HeaderText, Config.SpreeHeaderText);
            var current = ProposalPopupConfig.TimerToString(Config.CalculateCurrentDuration(_saveFeature));
            TextLabelWriter.TryToWrite(TimerText, current);
            TextLabelWriter.TryToWrite(AdditionalDescriptionText, current);
        }
        RefreshVideosCounter();
    }

    /// <summary>Which buttons show, their prices and what each click does; every binding replaces the button's earlier listeners.</summary>
    public void SetupButtons()
    {
        // All three start hidden, so each branch below only switches on what it offers and a
        // second layout leaves no button over from the first.
        GetFreeButton?.GameObject.SetActive(false);
        BuyButton?.GameObject.SetActive(false);
        PlayRVButton?.GameObject.SetActive(false);
        BuyButton?.Setup(Config.CurrencyCost);
        if (Config.FreeBuy)
        {
            Show(GetFreeButton, TryToGetFree);
            return;
        }
        // The remote switch overrides ProposalButtonType for the safe: gems only, whatever the
        // config says.
        if (Config.ID == ProposalPopupConfig.MoneyBagSafeId && _remoteConfig.IsSafeGemOnly)
        {
            Show(BuyButton?.Button, TryToBuy);
            return;
        }
        switch (Config.ProposalButtonType)
        {
            case ProposalButtonType.Both:
                Show(PlayRVButton, PlayRewardedVideo);
                RefreshPlayRvButton();
                Show(BuyButton?.Button, TryToBuy);
                break;
            case ProposalButtonType.GemOnly:
                Show(BuyButton?.Button, TryToBuy);
                break;
            case ProposalButtonType.RVOnly:
                Show(PlayRVButton, PlayRewardedVideo);
                // For other video-only proposals the button's visuals and its interactable state
                // are not touched here.
                if (IsMoneyBag) RefreshPlayRvButton();
                break;
        }
        if (ExtendedOfferBuyButton == null) return;
        // Only the click and the price are set; whether this button is visible is not decided
        // here.
        Bind(ExtendedOfferBuyButton.Button, TryToExtendedOfferBuy);
        ExtendedOfferBuyButton.Setup(Config.ExtendedOfferCost);
    }

    /// <summary>The video button's look for the current video state.</summary>
    public void RefreshPlayRvButton()
    {
        // Everything goes off first because a refresh can move between any two states, and just
        // one visual may remain on.
        PlayRV_OnVisual?.SetActive(false);
        PlayRV_OffVisual?.SetActive(false);
        PlayRV_TimerVisual?.SetActive(false);
        PlayRV_GreyVisual?.SetActive(false);
        PlayRV_CooldownText?.GameObject.SetActive(false);
        var state = GetRvButtonState();
        var interactable = state == RvButtonState.On;
        if (PlayRVButton != null) PlayRVButton.Interactable = interactable;
        switch (state)
        {
            case RvButtonState.On:
                PlayRV_OnVisual?.SetActive(true);
                break;
            case RvButtonState.Off:
                PlayRV_OffVisual?.SetActive(true);
                break;
            case RvButtonState.Timer:
                PlayRV_TimerVisual?.SetActive(true);
                // Rounded up so that the text reaches 00:00 only when no time is left: 89.2 s
                // becomes 90 and shows "01:30", 0.3 s shows "00:01".
                var seconds = (int)MathF.Ceiling(_adsFeature.RvCooldownRemainingSeconds);
                TextLabelWriter.TryToWrite(PlayRV_CooldownText, string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60), true);
                break;
            case RvButtonState.Grey:
                PlayRV_GreyVisual?.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Cooldown is tested first and counts only for the money bags with the remote switch on.
    /// Within it, Timer needs both the remote timer flag and an available video, otherwise the
    /// button is Grey. In all other cases availability alone picks On or Off, and only On can be
    /// clicked.
    /// </summary>
    public RvButtonState GetRvButtonState()
    {
        if (IsMoneyBag && _remoteConfig.IsRvCooldown && _adsFeature.IsRvInCooldown)
            return _remoteConfig.RvCooldownTimerAvailable && _adsFeature.IsRvAvailable ? RvButtonState.Timer : RvButtonState.Grey;
        return _adsFeature.IsRvAvailable ? RvButtonState.On : RvButtonState.Off;
    }

    /// <summary>The free button: grants as a watched proposal.</summary>
    public void TryToGetFree()
    {
        if (!Config.FreeBuy) return;
        // Listeners get the same result as for a watched video, but no video plays and the watched
        // counter stays as it is.
        Grant(rvResultType.Rv);
        if (GetFreeButton != null) GetFreeButton.Interactable = false;
        PopUpHide();
    }

    /// <summary>The gem button: charges the gem wallet (a short wallet opens the shop and nothing more happens here).</summary>
    public void TryToBuy()
    {
        // False means no wallet was found or the purchase was refused; nothing is granted and the
        // pop-up stays open.
        if (!PayGems(Config.CurrencyCost)) return;
        Grant(rvResultType.Buy);
        PopUpHide();
    }

    /// <summary>The extended offer's gem button: as the gem button, and every duration of the proposal comes from the extended base until the spree is cleared.</summary>
    public void TryToExtendedOfferBuy()
    {
        if (!PayGems(Config.ExtendedOfferCost)) return;
        // Saved after the payment but before the grant, so a duration calculated while the grant
        // is handled already starts from the extended base, by default 300 s instead of 60 s.
        Config.SetExtendedOfferState(_saveFeature);
        Grant(rvResultType.Buy);
        PopUpHide();
    }

    /// <summary>The video button.</summary>
    public void PlayRewardedVideo()
    {
        AnalyticsRvClicked();
        _analyticsFeature.LogPopupAction(Config.Location.ToString(), "RV", "-", AnalyticsFeature.PopupOpenType.Required);
        // Only starts the video; counting and granting wait for the RVResult callback.
        _adsFeature.PlayRewardedVideo(RVResult, Config.Location);
    }

    /// <summary>
    /// A video's outcome: a watched one counts; once the requirement is met (or in a spree pop-up) the proposal is
    /// granted, the pop-up hides and the counter starts again; otherwise only the counter text changes.
    /// </summary>
    public void RVResult(bool success)
    {
        // The callback can arrive after the pop-up is gone. Such a result is dropped whole: no
        // count, no grant, no analytics.
        if (IsDestroyed || _config == null) return;
        if (success)
        {
            // Adds to the count in memory, which RefreshVideosCounter loaded during layout. With a
            // requirement of 3, the first two videos show "1/3" and "2/3", and the third grants
            // and sets the counter back to 0.
            Config.IncreaseAdsWatched(_saveFeature);
            if (Config.IsAllAdsWatched() || Config.IsSpreeActive)
            {
                Grant(rvResultType.Rv);
                PopUpHide();
                // Runs after the hide and still reads Config, so PopUpHide must not clear _config
                // before it returns.
                Config.ResetAdsWatched(_saveFeature);
                Config.IsSpreeActive = false;
            }
            else
            {
                RefreshVideosCounter();
            }
        }
        AnalyticsRvResult(success);
    }

    /// <summary>The close button takes back the spree step that was not taken, then closes.</summary>
    public override void PressCloseButton()
    {
        // Done before the base closes, so whatever reacts to the closing reads the lowered level:
        // 2 becomes 1, and 0 stays 0. Hiding after a grant does not pass through here and keeps
        // the level.
        Config.DecreaseSpree(_saveFeature);
        base.PressCloseButton();
    }

    /// <summary>Ends the proposal's spree.</summary>
    public void ClearSpree() => _config?.ClearSpree(_saveFeature);

    /// <summary>
    /// A granted proposal therefore reports twice: first its Rv or Buy result, then Close.
    /// </summary>
    protected override void ConfigureHide() => _bannerFeature.ActivateBanner(Config, rvResultType.Close);

    public override void SendOpenAnalytics(string enterPoint, AnalyticsFeature.PopupOpenType openType)
        => _analyticsFeature.LogPopupAction(Config.Location.ToString(), "Open", enterPoint, openType);

    public override void SendCloseAnalytics()
        => _analyticsFeature.LogPopupAction(Config.Location.ToString(), "Close", "-", AnalyticsFeature.PopupOpenType.Required);

    public void AnalyticsRvAvailable()
    {
        if (_config == null || !_adsFeature.IsRvAvailable) return;
        // The spree check reloads the saved level, and a running spree is logged under its own
        // area.
        var area = Config.CanUseSpree(_saveFeature) ? "Spree" : Config.CurencySpendArea;
        _analyticsFeature.LogRvAvailable(area, Config.Location, Config.DescriptionText);
    }

    public void AnalyticsRvClicked()
    {
        if (_config == null || !_adsFeature.IsRvAvailable) return;
        // The detailed text is built at the moment of the call, so it carries the current timer,
        // spree level and gem cost.
        _analyticsFeature.LogRvClicked(Config.CurencySpendArea, Config.Location, Config.locationDetailed);
    }

    public void AnalyticsRvResult(bool result)
    {
        if (_config == null || !_adsFeature.IsRvAvailable) return;
        if (result) _analyticsFeature.LogRvWatched(Config.CurencySpendArea, Config.Location, Config.locationDetailed);
        else _analyticsFeature.LogRvFailed(Config.CurencySpendArea, Config.Location, Config.locationDetailed);
    }

    protected override void OnDisable() => UnhookCooldown();

    protected override void OnDestroy()
    {
        UnhookCooldown();
        base.OnDestroy();
    }

    /// <summary>
    /// The banner feature hears of the result before the optional event hub does.
    /// </summary>
    private void Grant(rvResultType result)
    {
        _bannerFeature.ActivateBanner(Config, result);
        _boostsEventsFeature?.CallProposalActivated(Config.Location, result);
    }

    /// <summary>
    /// Charges first; the interstitial, the popup action and the spend report follow only a
    /// successful purchase. The base wallet is used when the currencies feature or its hard
    /// currency is missing.
    /// </summary>
    private bool PayGems(int price)
    {
        var wallet = _currenciesFeature?.HardCurrency ?? CurrencyManager.BaseInstance;
        if (wallet == null || !wallet.Buy(price)) return false;
        _adsFeature.ShowInterstitialIfUnlocked(AdsFeature.OnDontChoseRV, InterstitialLocation);
        _analyticsFeature.LogPopupAction(Config.Location.ToString(), "Buy", "-", AnalyticsFeature.PopupOpenType.Required);
        Config.SendAnalytics(_analyticsFeature);
        return true;
    }

    private void RefreshVideosCounter()
    {
        // Loaded even when there is no counter text, because RVResult counts on from this value.
        Config.LoadAdsWatched(_saveFeature);
        if (rvCountsText == null) return;
        // A requirement of 0 or 1, or an active spree, needs a single video, so the label is "Get"
        // instead of a fraction.
        rvCountsText.Value = Config.adsRequirement < 2 || Config.IsSpreeActive
            ? GetText
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Config.adsWatched, Config.adsRequirement);
    }

    private void HookCooldown()
    {
        if (_cooldownHooked) return;
        _cooldownHooked = true;
        _adsFeature.OnRvCooldownStateChanged += OnCooldownStateChanged;
        _monoFeature.OnUnscaledFixedUpdate += OnUnscaledStep;
    }

    private void UnhookCooldown()
    {
        if (!_cooldownHooked) return;
        _cooldownHooked = false;
        _adsFeature.OnRvCooldownStateChanged -= OnCooldownStateChanged;
        _monoFeature.OnUnscaledFixedUpdate -= OnUnscaledStep;
    }

    private void OnUnscaledStep(float step)
    {
        cooldownRefreshTimer += step;
        if (cooldownRefreshTimer < CooldownRefreshInterval) return;
        // Starts again from zero and drops any excess, so refreshes are at least 0.5 s apart; with
        // steps of 0.02 s that is about every 25 steps.
        cooldownRefreshTimer = 0f;
        RefreshPlayRvButton();
    }

    private void OnCooldownStateChanged(bool inCooldown)
    {
        // The argument is not needed, since the refresh reads the cooldown state itself. The safe
        // does not react here and changes at its next timed refresh.
        if (Config.ID == ProposalPopupConfig.MoneyBagCaseId && _remoteConfig.RvCooldownTimerAvailable) RefreshPlayRvButton();
    }

    private static void Show(Button? button, Action onClick)
    {
        if (button == null) return;
        button.GameObject.SetActive(true);
        Bind(button, onClick);
    }

    private static void Bind(Button? button, Action onClick)
    {
        if (button == null) return;
        // Without this, laying out the pop-up twice would leave two listeners, and one click on
        // the gem button would charge twice.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }
}
