/*
 * Draws a daily offer's card from the offer's use count and turns a tap into a credited reward.
 * Initialize binds the button to TryToGive, which either grants the free use directly or hands
 * GiveReward to the ads feature as the video's callback. GiveReward credits the wallet, flies the
 * icons, records the use and runs Initialize again, so the card redraws itself after a claim. The
 * use count lives in the shared AdsOfferData and must be loaded from the save before the card is
 * initialised, since the card only reads and advances it.
 */
using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>
/// A daily offer's card: the first use of the day free when so set (it advances the daily task "tokens_claim"), the
/// others paid by a rewarded video; the reward is credited at once with flying icons and the shop stays open. The
/// counter shows the uses left; a used-up card shows the countdown to the next UTC midnight.
/// Life cycle: initialised by the shop pop-up (which also makes the card's reward icons, hidden, and the texts its
/// claim reports, so the claim makes neither); every frame it follows whether a video is ready.
/// </summary>
public sealed class AdsShopOffer : BaseShopOffer
{
    public const string TokensClaimTask = "tokens_claim";
    private const int MaxIcons = 10;
    private const int IconRadius = 100;

    public Text? priceText;
    public Text? rewardText;
    public GameObject? hintHandObject;
    public GameObject? rvRoot;
    public GameObject? rvBaseIcon;
    public Text? rvCountsText;
    public GameObject? rvLoadingIcon;
    public GameObject? softRewardIcon;
    public GameObject? hardRewardIcon;
    public GameObject? tokenRewardIcon;
    /// <summary>
    /// The readiness that Update last applied. It starts as true, so the first frame changes the
    /// button and icons only when there is neither a ready video nor a free use.
    /// </summary>
    public bool lastRes = true;

    [Inject] private ShopFeature _shopFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject] private AnalyticsFeature _analyticsFeature = null!;
    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;
    [Inject(Optional = true)] private DailyTaskFeature? _dailyTaskFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;

    public AdsOfferData? Offer { get; private set; }

    /// <summary>
    /// The currency the claim texts were built for; null until the first build, so that any
    /// currency then counts as new.
    /// </summary>
    private Enums.CurrencyType? _textsFor;
    private string _typeName = "";
    private string _buttonAction = "";
    private string _rewardAction = "";

    /// <summary>How many reward icons the last grant flew to the HUD.</summary>
    public int LastIconCount { get; private set; }

    private int SoftBagValue => _rewardsValueFeature?.SoftBagValue ?? RewardsValueFeature.MinSoftBagValue;

    /// <summary>
    /// Runs when the card is set up and again after a successful claim, so its steps must bear
    /// repetition on the same offer.
    /// </summary>
    public void Initialize(AdsOfferData offer)
    {
        Offer = offer;
        purcaseType = PurcaseType.ADS;
        if (button != null)
        {
            // Without this, the rerun after a claim would add a second listener and one tap would
            // call TryToGive twice.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(TryToGive);
        }
        // Reads purcaseType, so it has to follow the assignment above.
        MakeClaimTexts(offer);
        if (priceText != null) priceText.Value = "Free";
        ShowRewardIcon(offer.rewardCurrency);
        if (rewardText != null) ShowReward(rewardText, offer);
        ReserveIcons(offer);
        // The use count picks one of three looks. With activatesCount 3 and a free first use, 0
        // uses shows the hint hand, 1 or 2 show the video part, and 3 disables the card. Without a
        // free first use, 0 already shows the video part.
        if (offer.activates >= offer.activatesCount)
        {
            if (hintHandObject != null) hintHandObject.SetActive(false);
            if (rvRoot != null) rvRoot.SetActive(false);
            ShowDisableUI(_shopFeature);
        }
        else if (offer.activates > 0 || !offer.isFirstFree) SetRvUi();
        else
        {
            if (hintHandObject != null) hintHandObject.SetActive(true);
            if (rvRoot != null) rvRoot.SetActive(false);
        }
    }

    /// <summary>Shows the picture of the currency the offer gives and hides the others.</summary>
    private void ShowRewardIcon(Enums.CurrencyType currency)
    {
        // Each picture is compared on its own, so a currency outside these three leaves them all
        // hidden.
        if (softRewardIcon != null) softRewardIcon.SetActive(currency == Enums.CurrencyType.soft);
        if (hardRewardIcon != null) hardRewardIcon.SetActive(currency == Enums.CurrencyType.hard);
        if (tokenRewardIcon != null) tokenRewardIcon.SetActive(currency == Enums.CurrencyType.token);
    }

    public void SetRvUi()
    {
        if (hintHandObject != null) hintHandObject.SetActive(false);
        if (rvRoot != null) rvRoot.SetActive(true);
        if (rvCountsText == null || Offer == null) return;
        // The longest int, "-2147483648", takes 11 characters, so 12 are enough and the result of
        // TryFormat needs no check.
        Span<char> count = stackalloc char[12];
        (Offer.activatesCount - Offer.activates).TryFormat(count, out var written, default, CultureInfo.InvariantCulture);
        rvCountsText.SetValue(count[..written]);
    }

    protected override void Update()
    {
        if (Offer == null) return;
        // A free use needs no video, so it counts as ready even while none is loaded or the ads
        // feature is absent.
        var ready = (_adsFeature?.IsRvAvailable ?? false) || Offer.CanFreeActivate;
        // Polled every frame, so the button and icons are touched only when readiness flips.
        if (ready == lastRes) return;
        // A ready video alone does not enable the button: a used-up offer stays disabled when a
        // video arrives.
        if (button != null) button.Interactable = ready && Offer.CanActivate;
        if (rvBaseIcon != null) rvBaseIcon.SetActive(ready);
        if (rvLoadingIcon != null) rvLoadingIcon.SetActive(!ready);
        lastRes = ready;
    }

    public void TryToGive()
    {
        // Stops a tap on an unbound or used-up card before it is reported or paid; with 3 of 3
        // uses spent nothing happens.
        if (Offer == null || !Offer.CanActivate) return;
        _analyticsFeature.LogPopupAction(_buttonAction, _rewardAction, "Shop", AnalyticsFeature.PopupOpenType.Required);
        if (Offer.CanFreeActivate)
        {
            // Granting raises the use count from 0 to 1, so CanFreeActivate is false at the next
            // tap and that one goes to the video.
            GiveReward(true);
            _dailyTaskFeature?.TryProgressTask(TokensClaimTask, 1);
            if (hintHandObject != null) hintHandObject.SetActive(false);
            return;
        }
        if (_adsFeature == null)
        {
            // With no ads feature there is no video to watch; passing false only logs the warning,
            // so no reward is given and no use is spent.
            GiveReward(false);
            return;
        }
        // The use is counted in the callback rather than here, so a failed or skipped video leaves
        // the offer's count as it was.
        _adsFeature.PlayRewardedVideo(GiveReward, GetAdsOfferLocation());
    }

    /// <summary>
    /// Tells the ads feature which reward the video pays for; soft money and a missing offer both
    /// fall to the cash location.
    /// </summary>
    public RvLocations GetAdsOfferLocation() => Offer?.rewardCurrency switch
    {
        Enums.CurrencyType.hard => RvLocations.DailyOfferGems,
        Enums.CurrencyType.token => RvLocations.DailyOfferTokens,
        _ => RvLocations.DailyOfferCash,
    };

    /// <summary>
    /// Grants one use when the result is true; on false it returns before the wallets or the use
    /// count are touched.
    /// </summary>
    public void GiveReward(bool result)
    {
        if (!result)
        {
            Log.Warning("[AP-01] AdsPurchasePanel: Rewarded video failed or was skipped — reward not granted.");
            return;
        }
        if (Offer == null)
        {
            Log.Info("[AP-02] AdsPurchasePanel: Starting reward distribution for currency type: ");
            Log.Error("[AP-03] AdsPurchasePanel: currentOffer is null. Cannot give reward.");
            return;
        }
        Log.Info($"[AP-02] AdsPurchasePanel: Starting reward distribution for currency type: {Offer.rewardCurrency}");
        if (Offer.rewardAmount <= 0f)
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[AP-04] AdsPurchasePanel: Reward amount is zero or negative: {0}", Offer.rewardAmount));
        var level = _levelFeature?.LevelInt ?? 0;
        var amount = RewardAmount(Offer);
        switch (Offer.rewardCurrency)
        {
            case Enums.CurrencyType.soft:
                MoneyManager.BaseInstance?.Add(amount, MoneySourceType.Other);
                Log.Info(CultureInfo.InvariantCulture, $"[AP-06] AdsPurchasePanel: Soft currency reward added: {amount}");
                _analyticsFeature.DetectMoneyIncome("Reward", _typeName, "-", level);
                break;
            case Enums.CurrencyType.hard:
                CurrencyManager.BaseInstance?.Add(amount, _typeName);
                Log.Info(CultureInfo.InvariantCulture, $"[AP-07] AdsPurchasePanel: Hard currency (Gems) reward added: {amount}");
                break;
            case Enums.CurrencyType.token:
                TokenManager.BaseInstance?.Add(amount);
                Log.Info(CultureInfo.InvariantCulture, $"[AP-08] AdsPurchasePanel: Token reward added: {amount}");
                _analyticsFeature.DetectTokenIncome("Reward", _typeName, "-", level);
                break;
            default:
                Log.Error("[AP-09] AdsPurchasePanel: Unknown reward currency type: " + Offer.rewardCurrency);
                break;
        }
        if (IconsOf(Offer.rewardCurrency) is { } kind) FlyIcons(kind, IconCount(Offer));
        // Must come before Initialize, which picks the card's look from the count; in the other
        // order a card whose free use was just claimed would still show the hint hand.
        Offer.Activate(_saveFeature);
        Log.Info(CultureInfo.InvariantCulture, $"[AP-11] AdsPurchasePanel: Offer activated — after activation: activates={Offer.activates}");
        // Also reserves the icons for the next claim, if a use is left.
        Initialize(Offer);
        Log.Info("[AP-13] AdsPurchasePanel: Reward process complete, panel reinitialized.");
    }

    /// <summary>
    /// The texts the claim reports ("ShopButton (Type: ADS)", "Reward (Type: token"), made when the card is first
    /// initialised for a currency rather than at every claim.
    /// </summary>
    private void MakeClaimTexts(AdsOfferData offer)
    {
        // Within this card the texts vary only with the currency, so the rerun after a claim stops
        // here.
        if (_textsFor == offer.rewardCurrency) return;
        _textsFor = offer.rewardCurrency;
        _typeName = purcaseType.ToString();
        _buttonAction = string.Format(CultureInfo.InvariantCulture, "ShopButton (Type: {0})", purcaseType);
        _rewardAction = string.Format(CultureInfo.InvariantCulture, "Reward (Type: {0}", offer.rewardCurrency);
    }

    /// <summary>The reward's amount, written into the label's own buffer (a claim initialises the card again).</summary>
    private void ShowReward(Text label, AdsOfferData offer)
    {
        Span<char> text = stackalloc char[MoneyFormatScript.RoundedRoom];
        int written;
        // Soft amounts are numbers of bags: 2 bags at a bag value of 500 hand 1000 to the money
        // formatter, while other currencies print the plain number.
        if (offer.rewardCurrency == Enums.CurrencyType.soft) MoneyFormatScript.TryWriteRounded(text, offer.rewardAmount * SoftBagValue, out written);
        else offer.rewardAmount.TryFormat(text, out written, default, CultureInfo.InvariantCulture);
        label.SetValue(text[..written]);
    }

    /// <summary>The icons a claim of this offer flies, made now (hidden) so the claim shows kept ones.</summary>
    private void ReserveIcons(AdsOfferData offer)
    {
        // A used-up offer cannot be claimed, so it needs no icons.
        if (offer.activates >= offer.activatesCount) return;
        if (IconsOf(offer.rewardCurrency) is not { } kind) return;
        var spawner = _runtimeUIFeature?.CollectiblesSpawner?.GetComponent<UICollectiblesSpawner>();
        // Takes kind and count from the same helpers as the claim, so the reserved icons match
        // those it will fly.
        spawner?.Reserve(kind, IconCount(offer));
    }

    /// <summary>
    /// Keeps the count between 1 and MaxIcons: a reward of 3 flies 3 icons, 500 flies 10, and 0
    /// still gives 1.
    /// </summary>
    private int IconCount(AdsOfferData offer) => Math.Max(1, Math.Min(RewardAmount(offer), MaxIcons));

    /// <summary>What a claim credits: soft money counts in bags of the current value, gems and tokens as they are.</summary>
    private int RewardAmount(AdsOfferData offer) => offer.rewardCurrency == Enums.CurrencyType.soft ? SoftBagValue * (int)offer.rewardAmount : (int)offer.rewardAmount;

    /// <summary>
    /// Null means the currency has no icon, and both reserving and flying are then skipped.
    /// </summary>
    private static CollectiblesType? IconsOf(Enums.CurrencyType currency) => currency switch
    {
        Enums.CurrencyType.soft => CollectiblesType.Money,
        Enums.CurrencyType.hard => CollectiblesType.Gem,
        Enums.CurrencyType.token => CollectiblesType.Token,
        _ => null,
    };

    private void FlyIcons(CollectiblesType kind, int count)
    {
        // Set before the spawner is looked up, so it holds the requested count even when there is
        // no spawner.
        LastIconCount = count;
        var spawner = _runtimeUIFeature?.CollectiblesSpawner?.GetComponent<UICollectiblesSpawner>();
        var rect = GameObject.GetComponent<RectTransform>();
        // The icons start from the card's centre on screen, which is read only once the layout has
        // placed the card; until then null is passed.
        System.Numerics.Vector2? start = rect != null && rect.IsLaidOut ? rect.ScreenRect.Center : null;
        spawner?.Spawn(kind, count, start, null, IconRadius);
    }
}
