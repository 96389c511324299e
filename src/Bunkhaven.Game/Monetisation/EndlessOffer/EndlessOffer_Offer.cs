/*
 * Shows a chain reward on a card and pays it out when claimed. Init stores the reward and builds
 * its rows, while SetUnlock separately decides whether a press counts. A press reaches TryClaim,
 * which calls GiveReward directly for a free card or from the purchase callback for a paid one.
 * GiveReward locks the card, passes each currency to Credit, removes the rows, adds XP, saves the
 * next position and asks the feature to scroll on. The reward's currencies, its amounts and the
 * card's rows are matched by index throughout.
 */
using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Monetisation.EndlessOffer;

/// <summary>
/// One card of the endless offer's row: its position's number, its rarity's background, one row per reward, and its
/// price ("Free" or the product's price). Only an unlocked card (the first) can be claimed: a free card at once, a
/// paid one once its product is bought. Claiming credits every currency at once with flying icons, gives star XP for
/// the chain's first three positions (1, 1, 2), saves the next position and slides the row on.
/// Life cycle: set up by the pop-up through <see cref="Init"/>, again each time it returns as the last card.
/// </summary>
public sealed class EndlessOffer_Offer : Component
{
    public const string Source = "Endless Offer";
    public static readonly Color LightGreen = new(0.56f, 0.93f, 0.56f);

    public RectTransform? LayoutGroupParent;
    public Image? buttonImage;
    public Image? fadeImage;
    public Text? indexText;
    public Text? priceText;
    public Button? ClaimButton;
    public Vector3 originalScale = Vector3.One;
    public float scaleFactor = 0.97f;
    public float scalingDuration = 0.2f;

    [Inject] private EndlessOfferFeature _endlessOfferFeature = null!;
    /// <summary>
    /// The optional features may be null: their calls are then skipped or replaced by a fallback,
    /// so a card still shows and pays what it can without them.
    /// </summary>
    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;
    [Inject(Optional = true)] private PurchasingFeature? _purchasingFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;

    /// <summary>
    /// Row i belongs to currency i of the current reward; GiveReward relies on this to find where
    /// the icons start and which row to remove.
    /// </summary>
    private readonly List<Text> _rewardShowcase = [];
    private EndlessOfferReward? offerReward;
    private bool isFading;
    private bool isUnlocked;

    public EndlessOfferReward? OfferReward => offerReward;

    public bool IsUnlocked => isUnlocked;

    public IReadOnlyList<Text> RewardShowcase => _rewardShowcase;

    private int SoftBagValue => _rewardsValueFeature?.SoftBagValue ?? RewardsValueFeature.MinSoftBagValue;

    /// <summary>
    /// Safe to repeat on a reused card as far as rows and listener go, since both are replaced; the
    /// lock state is left as it was and has to be set through SetUnlock.
    /// </summary>
    public void Init(EndlessOfferReward reward)
    {
        offerReward = reward;
        if (indexText != null) indexText.Value = (reward.index + 1).ToString(CultureInfo.InvariantCulture);
        if (buttonImage != null) buttonImage.Color = RarityColor(reward.rarity);
        foreach (var row in _rewardShowcase)
            if (!row.IsDestroyed) Destroy(row.GameObject);
        _rewardShowcase.Clear();
        // Without a layout parent no rows are made, yet the currencies are still paid on a claim,
        // because GiveReward loops over the reward and not over the rows.
        for (var i = 0; i < reward.currenciesType.Count && LayoutGroupParent != null; i++)
        {
            var row = UiBuilder.CreateText(LayoutGroupParent, "Reward" + i.ToString(CultureInfo.InvariantCulture), RowText(reward, i), 26f, Color.White, size: new Vector2(180f, 34f));
            _rewardShowcase.Add(row);
        }
        if (priceText != null)
        {
            // A paid card whose product or purchasing feature is missing shows an empty price,
            // never "Free".
            priceText.Value = reward.isPaid ? _purchasingFeature?.GetProduct(reward.OfferId)?.priceText ?? "" : "Free";
            priceText.Color = reward.isPaid ? Color.White : LightGreen;
        }
        if (ClaimButton != null)
        {
            // Removed first because Init runs again on the same card; a second listener would make
            // one press call TryClaim twice.
            ClaimButton.OnClick.RemoveListener(TryClaim);
            ClaimButton.OnClick.AddListener(TryClaim);
        }
    }

    public void SetUnlock(bool unlocked)
    {
        isUnlocked = unlocked;
        // The white factor only carries the alpha: locked gives 1 * 0.75 = 0.75, unlocked gives 0
        // * 0.75 = 0, which hides the veil.
        if (fadeImage != null) fadeImage.Color = new Color(1f, 1f, 1f, unlocked ? 0f : 1f) * VeilTint;
    }

    /// <summary>Puts the veil on.</summary>
    public void Fade()
    {
        if (fadeImage != null) fadeImage.Color = new Color(1f, 1f, 1f, 1f) * VeilTint;
    }

    /// <summary>
    /// Changes the look only, so the card still needs SetUnlock before it can be claimed. A call
    /// during a running fade is ignored.
    /// </summary>
    public void FadeOut(float duration)
    {
        if (isFading || fadeImage == null) return;
        isFading = true;
        var veil = fadeImage;
        TweenRunner.Of(Host).Alpha(() => veil.Color, c => veil.Color = c, 0f, duration).SetUpdate(true).SetLink(GameObject).OnComplete(() => isFading = false);
    }

    public void TryClaim()
    {
        if (!isUnlocked || offerReward == null) return;
        if (!offerReward.isPaid)
        {
            GiveReward(true);
            return;
        }
        // A paid card without a product id or a purchasing feature ignores the press and stays
        // unlocked.
        if (string.IsNullOrEmpty(offerReward.OfferId) || _purchasingFeature == null) return;
        var claimed = offerReward;
        _purchasingFeature.Purchase(offerReward.OfferId, bought =>
        {
            // The answer may come after the card was destroyed or given another reward by Init;
            // comparing references keeps it from paying out a reward other than the one bought.
            if (!IsDestroyed && ReferenceEquals(claimed, offerReward)) GiveReward(bought);
        });
    }

    public void GiveReward(bool result)
    {
        if (!result || offerReward == null) return;
        // Locked before anything is paid, so a further press is turned away by TryClaim.
        isUnlocked = false;
        var reward = offerReward;
        // The first amount sets the icon count for all the currencies, held to 1 to 10 and cut to
        // a whole number: 0.5 gives 1, 3.7 gives 3, 25 gives 10.
        var icons = reward.RewardAmount.Count > 0 ? (int)Math.Clamp(reward.RewardAmount[0], 1f, 10f) : 1;
        var spawner = _runtimeUIFeature?.CollectiblesSpawner?.GetComponent<UICollectiblesSpawner>();
        for (var i = 0; i < reward.currenciesType.Count; i++)
        {
            var amount = i < reward.RewardAmount.Count ? reward.RewardAmount[i] : 0f;
            var type = reward.currenciesType[i];
            // Taken before the row is destroyed below, so the icons start from its centre; without
            // a row the start is left null.
            Vector2? from = i < _rewardShowcase.Count ? _rewardShowcase[i].RectTransform.ScreenRect.Center : null;
            if (Credit(type, amount)) spawner?.Spawn(type, icons, from, null, 100);
            if (i < _rewardShowcase.Count && !_rewardShowcase[i].IsDestroyed) Destroy(_rewardShowcase[i].GameObject);
        }
        _rewardShowcase.Clear();
        var xp = XpFor(reward.index);
        if (xp > 0) _levelFeature?.Add(xp);
        // Saves the position to claim next, so claiming index 2 stores 3.
        _endlessOfferFeature.SaveProgress(reward.index + 1);
        _endlessOfferFeature.ScrollNext();
    }

    /// <summary>Star XP of a claimed chain position: 1 for the first two, 2 for the third, none later.</summary>
    public static int XpFor(int globalIndex) => globalIndex switch
    {
        0 or 1 => 1,
        2 => 2,
        _ => 0,
    };

    /// <summary>A card's soft amount: the configured multiple of the money-bag value, to the nearest 10.</summary>
    public static int SoftAmount(float configured, int softBagValue) => (int)NumbersExtended.RoundToNearest(configured * softBagValue, 10f);

    /// <summary>
    /// The target is worked out from the fixed original scale and not from the current one, so
    /// quick repeated presses don't shrink the button further each time.
    /// </summary>
    public void OnPointerDown() => TweenRunner.Of(Host).Scale(ClaimButton?.Transform ?? Transform, originalScale * scaleFactor, scalingDuration).SetUpdate(true);

    public void OnPointerUp() => TweenRunner.Of(Host).Scale(ClaimButton?.Transform ?? Transform, originalScale, scalingDuration).SetUpdate(true);

    /// <summary>
    /// The result tells whether the currency type is known, not whether money arrived: with no
    /// manager instance nothing is added, but it is still true and the icons fly.
    /// </summary>
    private bool Credit(Enums.CurrencyType type, float amount)
    {
        var level = _levelFeature?.LevelInt ?? 0;
        switch (type)
        {
            case Enums.CurrencyType.soft:
                // Soft amounts are multiples of the bag value: 1.5 with a bag of 250 is 375, which
                // is then rounded to a multiple of 10.
                MoneyManager.BaseInstance?.Add(SoftAmount(amount, SoftBagValue), MoneySourceType.Other);
                _analyticsFeature?.DetectMoneyIncome("Reward", Source, "-", level);
                return true;
            case Enums.CurrencyType.hard:
                // Gems, like tokens below, are paid as configured with the fraction cut off: 2.9
                // pays 2.
                CurrencyManager.BaseInstance?.Add((int)amount, Source);
                return true;
            case Enums.CurrencyType.token:
                TokenManager.BaseInstance?.Add((int)amount);
                _analyticsFeature?.DetectTokenIncome("Reward", Source, "-", level);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// An unknown currency gives an empty text and not a skipped row, which keeps row and currency
    /// indexes in step.
    /// </summary>
    private string RowText(EndlessOfferReward reward, int i)
    {
        var amount = i < reward.RewardAmount.Count ? reward.RewardAmount[i] : 0f;
        return reward.currenciesType[i] switch
        {
            Enums.CurrencyType.soft => MoneyFormatScript.MoneyRoundedFormat(amount * SoftBagValue) + " cash",
            Enums.CurrencyType.hard => MoneyFormatScript.MoneyRoundedFormat(amount) + " gems",
            Enums.CurrencyType.token => MoneyFormatScript.MoneyRoundedFormat(amount) + " tokens",
            _ => "",
        };
    }

    private static readonly Color VeilTint = new(0.1f, 0.1f, 0.12f, 0.75f);

    /// <summary>
    /// A rarity outside the five named ones falls to the last colour, so a new enum value still
    /// gets a background.
    /// </summary>
    private Color RarityColor(Enums.Rarity rarity)
    {
        _endlessOfferFeature.Model?.GetSpriteByRarity(rarity);
        return rarity switch
        {
            Enums.Rarity.Common => new Color(0.35f, 0.45f, 0.55f),
            Enums.Rarity.Uncommon => new Color(0.3f, 0.6f, 0.35f),
            Enums.Rarity.Rare => new Color(0.25f, 0.45f, 0.85f),
            Enums.Rarity.Epic => new Color(0.6f, 0.3f, 0.8f),
            Enums.Rarity.Legendary => new Color(0.9f, 0.6f, 0.15f),
            _ => new Color(0.85f, 0.25f, 0.35f),
        };
    }
}
