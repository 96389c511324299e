/*
 * Fills three upgrade cards from the pop-up's configuration and turns their clicks into calls on
 * the worker-upgrade feature, which holds the current worker and does the actual change. Each way
 * of choosing previews the variant first, then applies it, then hides the pop-up. The free cards
 * and the video both enter through Upgrade, the video finishing in CheckRV; gems take their own
 * path through TryToBuyUpgrade. Applying must come before hiding: the feature then counts the
 * chooser as answered, and its close callback leaves the camera and the next queued worker to the
 * end of the upgrade.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// The worker-upgrade pop-up: three cards (two free variants and a premium one for a rewarded video or gems) with
/// each variant's picture, its two values and its stars. A card's picture previews the variant on the worker, its
/// button applies it: a free one at once (then the room-upgrade interstitial), the premium one after its video.
/// Short of gems, the gem button changes nothing and the pop-up stays open.
/// </summary>
public sealed class WorkerUpgradePopupController : BasePopupController<WorkerUpgradePopupConfig>, AnalyticsFeature.IRvAnalytics
{
    public new const InterstitialParameterId InterstitialId = InterstitialParameterId.InterstitialOnUpgradeRoom;
    public const string RvArea = "Corridor";
    public static int UPGRADES_NUMBER = 3;

    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private WorkerUpgradeFeature? _workerUpgradeFeature = null;

    public Text? Title;
    public Text? Level;
    public List<UIWorkerUpgradeCard> Cards = new();

    /// <summary>
    /// The cards are set up first because the analytics call reads the level from the text that
    /// SetUpCards writes.
    /// </summary>
    protected override void OnInitialize()
    {
        SetUpCards();
        AnalyticsRvAvailable();
    }

    /// <summary>Applies a card (clamped to 1 … 3) after previewing it; the premium card waits for its video.</summary>
    public void Upgrade(int index)
    {
        // An index of 0 is treated as card 1 and an index of 7 as the premium card 3.
        var c = Math.Clamp(index, 1, 3);
        _workerUpgradeFeature?.PreviewUpgrade(c);
        if (c == 3)
        {
            AnalyticsRvClicked();
            // Nothing is applied yet; the pop-up stays open until CheckRV receives the outcome.
            _adsFeature?.PlayRewardedVideo(CheckRV, RvLocations.WorkerUpgrade);
            return;
        }
        _workerUpgradeFeature?.Upgrade(c);
        _adsFeature?.ShowInterstitialIfUnlocked(InterstitialId, string.Format("Upgrade room {0}", c));
        PopUpHide();
    }

    /// <summary>
    /// Without success the worker keeps only the preview and the pop-up stays open for another
    /// choice. The preview is not repeated here, since Upgrade showed it before the video began.
    /// </summary>
    public void CheckRV(bool success)
    {
        if (success)
        {
            _workerUpgradeFeature?.Upgrade(3);
            PopUpHide();
        }
        AnalyticsRvResult(success);
    }

    /// <summary>The premium card's gem button.</summary>
    public void TryToBuyUpgrade()
    {
        var wallet = CurrencyManager.BaseInstance;
        // Payment is the gate: preview and upgrade run only after Buy returns true.
        if (wallet == null || !wallet.Buy(_config!.premiumCost)) return;
        _workerUpgradeFeature?.PreviewUpgrade(3);
        _workerUpgradeFeature?.Upgrade(3);
        PopUpHide();
    }

    public void AnalyticsRvAvailable()
    {
        if (_adsFeature is { IsRvAvailable: true }) _analyticsFeature.LogRvAvailable(RvArea, RvLocations.WorkerUpgrade, LevelText);
    }

    public void AnalyticsRvClicked()
    {
        if (_adsFeature is { IsRvAvailable: true }) _analyticsFeature.LogRvClicked(RvArea, RvLocations.WorkerUpgrade, LevelText);
    }

    public void AnalyticsRvResult(bool result)
    {
        if (_adsFeature is not { IsRvAvailable: true }) return;
        if (result) _analyticsFeature.LogRvWatched(RvArea, RvLocations.WorkerUpgrade, LevelText);
        else _analyticsFeature.LogRvFailed(RvArea, RvLocations.WorkerUpgrade, LevelText);
    }

    private string LevelText => Level?.Value ?? "";

    private void SetUpCards()
    {
        var config = _config!;
        if (Level != null) Level.Value = "Level " + config.level;
        // Stops at the shorter of the card list and UPGRADES_NUMBER, so extra cards are left
        // untouched.
        for (var k = 0; k < Cards.Count && k < UPGRADES_NUMBER; k++)
        {
            var card = Cards[k];
            if (card == null) continue;
            var variant = config.Variant(k + 1);
            variant?.Image?.ShowOn(card.image);
            if (k == 2)
            {
                card.Button?.GameObject.SetActive(true);
                if (card.BackGroundImage != null) card.BasicPremiumBackgroundSprite?.ShowOn(card.BackGroundImage);
                card.gemButton?.Setup(config.premiumCost);
            }
            // Old listeners are cleared before new ones are added, so a repeated setup cannot make
            // one click act twice.
            card.Button?.OnClick.RemoveAllListeners();
            card.gemButton?.Button?.OnClick.RemoveAllListeners();
            card.PreviewButton?.OnClick.RemoveAllListeners();
            // Each pass needs its own copy, because the lambdas would share k. After three cards k
            // is 3, so k + 1 would give 4 for every button.
            var index = k + 1;
            card.PreviewButton?.OnClick.AddListener(() => _workerUpgradeFeature?.PreviewUpgrade(index));
            card.Button?.OnClick.AddListener(() => Upgrade(index));
            if (k == 2) card.gemButton?.Button?.OnClick.AddListener(TryToBuyUpgrade);
            // A card without a variant keeps its working buttons but its texts and icons stay as
            // they were.
            if (variant == null) continue;
            Describe(card.descriptionAText, variant.descriptionAPrefix + variant.showValueA, variant.highlightAText, variant.textHighlightColor);
            variant.iconA?.ShowOn(card.descriptionAIcon);
            variant.bgA?.ShowOn(card.descriptionABg);
            Describe(card.descriptionBText, variant.descriptionBPrefix + variant.showValueB, variant.highlightBText, variant.textHighlightColor);
            variant.iconB?.ShowOn(card.descriptionBIcon);
            variant.bgB?.ShowOn(card.descriptionBBg);
            Describe(card.starCountText, "+" + variant.StarCount, variant.highlightStarText, variant.textHighlightColor);
        }
    }

    private static void Describe(Text? text, string value, bool highlight, Bunkhaven.Engine.Mathematics.Color color)
    {
        if (text == null) return;
        text.Value = value;
        // Without the highlight the text keeps its present colour.
        if (highlight) text.Color = color;
    }
}
