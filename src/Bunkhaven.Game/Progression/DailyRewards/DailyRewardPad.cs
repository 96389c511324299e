/*
 * Shows one pad of the login row and pays out its currencies, driven by DailyRewardGroup, which
 * calls SetUnlock on the current pad, UnlockAndComplete on earlier ones, Close on later ones and
 * Activate to claim. Activate first gives the pad its claimed look, then sends the configured
 * entries through Pay, which works out the amount, adds it to a wallet, logs it and spawns icons.
 * Labels and soft-money payments share CalculateRewardIncome, so both follow the same rounding.
 * The pad does not check whether it was already paid; the caller must prevent a second claim.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Progression.DailyRewards;

/// <summary>
/// One day of the daily-reward row: claimed (a check, no reward), closed (a future day under its cover), or today's
/// (the cover falling away, the reward shown), and the pay-out of its currencies when claimed: soft money scaled by the
/// money-bag value (or the economy anchor), gems and tokens as configured, each flying its icons to the HUD.
/// </summary>
public sealed class DailyRewardPad : Component
{
    public const float OverlayDrop = -5000f;
    public const float OverlayDuration = 1.5f;
    public const float OverlayFadeDuration = 0.5f;
    /// <summary>
    /// With this delay and the fade's length, the cover is fully opaque 1.0 s into its 1.5 s fall.
    /// </summary>
    public const float OverlayFadeDelay = 0.5f;
    public const string AnalyticsSource = "DailyReward";
    /// <summary>
    /// Goes to the gem wallet, while AnalyticsSource goes to analytics; the two differ by a space
    /// and are not interchangeable.
    /// </summary>
    public const string GemSource = "Daily Reward";

    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;
    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUi = null;
    [Inject(Optional = true)] private CurrenciesFeature? _currencies = null;

    public Text? title;
    public Color ActiveColor = Color.White;
    public Color InactiveColor = Color.Gray;
    public Image? bgImage;
    public Color bgActive = Color.White;
    public Color bgClaimed = Color.Gray;
    public Color bgClosed = Color.Black;
    public Image? rewardImage;
    public Text? rewardText;
    public GameObject? check;
    public GameObject? CloseOverlay;
    /// <summary>
    /// Entry i of the currency types, the amounts and the text labels belong together, so the three
    /// lists must keep the same order.
    /// </summary>
    public DailyReward Rewards = new();
    public bool UseMoneyBag = true;
    /// <summary>
    /// Raised whenever the claimed look is applied, a fresh claim included: Activate raises this
    /// first and onClaim after the payment.
    /// </summary>
    public EventList onAlreadyComplete = new();
    public EventList onUnlock = new();
    public EventList onClaim = new();
    public EventList onClose = new();

    private Tween _moveTween;
    private Tween _rotateTween;
    private Tween _fadeTween;

    /// <summary>The pad's look now: claimed, closed or open.</summary>
    public DailyRewardPadState State { get; private set; } = DailyRewardPadState.Closed;

    /// <summary>Today's pad: open and claimable, or shown as claimed when today's reward is taken.</summary>
    public void SetUnlock(bool canClaim, Transform? overlayParent)
    {
        // Soft money depends on the current bag or anchor value, so the amounts are worked out
        // afresh whenever the pad becomes the current one.
        UpdateRewardText();
        if (!canClaim)
        {
            UnlockAndComplete();
            return;
        }
        State = DailyRewardPadState.Open;
        SetBackground(bgActive);
        CloseOverlay?.SetActive(true);
        SetTitleColor(ActiveColor);
        rewardImage?.GameObject.SetActive(true);
        rewardText?.GameObject.SetActive(true);
        check?.SetActive(false);
        ActivateOverlayAnimation();
        // From here the cover may hang under a parent other than the pad, so later changes must
        // reach it through CloseOverlay, not through the pad's children.
        if (CloseOverlay != null && overlayParent != null) CloseOverlay.Transform.SetParent(overlayParent, true);
        onUnlock.Invoke();
    }

    /// <summary>Pays the pad (doubled or not) and shows it claimed.</summary>
    public void Activate(bool doubled)
    {
        // Applied even when the configuration is missing; then nothing is paid, yet onClaim is
        // still raised.
        UnlockAndComplete();
        var config = Rewards.rewardConfig;
        var types = config?.currenciesType;
        var amounts = config?.RewardAmount;
        if (types != null && amounts != null)
        {
            var multiplier = doubled ? 2 : 1;
            var category = doubled ? "RV" : "Reward";
            // The shorter list ends the loop, so a type without an amount is skipped instead of
            // failing on the index.
            for (var i = 0; i < types.Count && i < amounts.Count; i++) Pay(i, types[i], amounts[i], multiplier, category);
        }
        onClaim.Invoke();
    }

    public void UnlockAndComplete()
    {
        State = DailyRewardPadState.Claimed;
        CloseOverlay?.SetActive(false);
        SetBackground(bgClaimed);
        rewardImage?.GameObject.SetActive(false);
        rewardText?.GameObject.SetActive(false);
        check?.SetActive(true);
        onAlreadyComplete.Invoke();
    }

    /// <summary>
    /// The reward picture stays visible as a preview, but the amount is hidden until SetUnlock
    /// refreshes and shows it.
    /// </summary>
    public void Close()
    {
        State = DailyRewardPadState.Closed;
        CloseOverlay?.SetActive(true);
        SetBackground(bgClosed);
        rewardImage?.GameObject.SetActive(true);
        rewardText?.GameObject.SetActive(false);
        check?.SetActive(false);
        SetTitleColor(InactiveColor);
        onClose.Invoke();
    }

    public void Unlock()
    {
        CloseOverlay?.SetActive(false);
        SetBackground(bgActive);
        onUnlock.Invoke();
        SetTitleColor(InactiveColor);
    }

    /// <summary>Writes each currency entry's amount: soft money as it would be paid now, gems and tokens as configured.</summary>
    public void UpdateRewardText()
    {
        var config = Rewards.rewardConfig;
        var types = config?.currenciesType;
        var amounts = config?.RewardAmount;
        if (types == null || amounts == null) return;
        // Stops at the shortest of the three lists; an entry without a label is still paid by
        // Activate.
        for (var i = 0; i < types.Count && i < amounts.Count && i < Rewards.rewardTexts.Count; i++)
        {
            var label = Rewards.rewardTexts[i];
            if (label == null) continue;
            // The multiplier is 1 here, so the label shows the single claim, not the doubled one.
            label.Value = types[i] == Enums.CurrencyType.soft
                ? MoneyFormatScript.MoneyFormat(CalculateRewardIncome(amounts[i], 1f), 2)
                : MoneyFormatScript.MoneyRoundedFormat(amounts[i]);
        }
    }

    /// <summary>
    /// Soft money of <paramref name="coefficient"/> money bags (or anchors) times the multiplier: below 100 as it
    /// is, from 100 up to the nearest 100.
    /// </summary>
    public int CalculateRewardIncome(float coefficient, float multiplier)
    {
        // Without the rewards service the bag route falls back to its minimum value, while the
        // anchor route uses 0 and so yields 0.
        var value = UseMoneyBag
            ? _rewardsValueFeature?.SoftBagValue ?? RewardsValueFeature.MinSoftBagValue
            : _rewardsValueFeature?.AnchorValue ?? 0;
        return Income(value, coefficient, multiplier);
    }

    public static int Income(int baseValue, float coefficient, float multiplier)
    {
        // The fraction is dropped before the multiplier applies: 250 at 0.35 gives 87, and doubled
        // 174, not 175.
        var a = (int)(baseValue * coefficient);
        // The threshold is tested before doubling, so 75 doubled pays 150 unrounded. From 100 up,
        // rounding follows the multiplier: 340 pays 300 but doubled pays 700. Halves go up, so 250
        // pays 300.
        var result = a < 100 ? a * multiplier : MathF.Round(a * multiplier / 100f, MidpointRounding.AwayFromZero) * 100f;
        return (int)result;
    }

    /// <summary>The cover drops and turns away while its picture fades in.</summary>
    public void ActivateOverlayAnimation()
    {
        if (CloseOverlay == null) return;
        // Earlier tweens must stop first, or two runs would write the same position, angle and
        // colour.
        _moveTween.Kill();
        _rotateTween.Kill();
        _fadeTween.Kill();
        var runner = TweenRunner.Of(Host);
        var cover = CloseOverlay.Transform;
        _moveTween = runner.LocalMove(cover, cover.LocalPosition + new System.Numerics.Vector3(0f, OverlayDrop, 0f), OverlayDuration)
            .SetEase(Ease.InQuad).SetLink(CloseOverlay);
        var euler = cover.LocalEulerAngles;
        // The target is a whole turn past the current angle, so the cover ends at the angle it
        // started from.
        _rotateTween = runner.LocalRotate(cover, euler + new System.Numerics.Vector3(0f, 0f, 360f), OverlayDuration, RotateMode.FastBeyond360)
            .SetEase(Ease.InQuad).SetLink(CloseOverlay);
        var image = CloseOverlay.GetComponent<Image>();
        if (image == null) return;
        // Cleared at once because the fade waits out its delay; otherwise the picture would keep
        // its old opacity until then.
        image.Color = image.Color.WithAlpha(0f);
        _fadeTween = runner.Alpha(() => image.Color, c => image.Color = c, 1f, OverlayFadeDuration)
            .SetEase(Ease.InQuad).SetDelay(OverlayFadeDelay).SetLink(CloseOverlay);
    }

    /// <summary>
    /// The tweens are linked to the cover, which may sit under another parent, so the pad stops
    /// them itself.
    /// </summary>
    protected override void OnDestroy()
    {
        _moveTween.Kill();
        _rotateTween.Kill();
        _fadeTween.Kill();
    }

    /// <summary>
    /// Each case prefers the injected wallet and falls back to the manager's base instance; with
    /// neither, nothing is added.
    /// </summary>
    private void Pay(int index, Enums.CurrencyType type, float amount, int multiplier, string category)
    {
        int paid;
        switch (type)
        {
            case Enums.CurrencyType.token:
                // Multiplied before the fraction is dropped: 2.5 pays 2 singly but 5 doubled.
                paid = (int)(multiplier * amount);
                (_currencies?.Token ?? TokenManager.BaseInstance)?.Add(paid);
                _analytics?.DetectTokenIncome(category, AnalyticsSource, "-", _levelFeature?.LevelInt ?? 0);
                break;
            case Enums.CurrencyType.hard:
                paid = (int)(multiplier * amount);
                (_currencies?.HardCurrency ?? CurrencyManager.BaseInstance)?.Add(paid, GemSource);
                _analytics?.DetectCurrencyIncome(category, AnalyticsSource, "-", 0);
                break;
            // Takes soft money and any type without a case of its own.
            default:
                paid = CalculateRewardIncome(amount, multiplier);
                (_currencies?.Money ?? MoneyManager.BaseInstance)?.Add(paid, MoneySourceType.Other);
                _analytics?.DetectMoneyIncome(category, AnalyticsSource, "-", 0);
                break;
        }
        // Icons start from the centre of the entry's label; without a label the spawner receives
        // null.
        var from = index < Rewards.rewardTexts.Count ? Rewards.rewardTexts[index]?.RectTransform.ScreenRect.Center : (System.Numerics.Vector2?)null;
        // The icon count follows the payment only between 1 and 10: 3 gems send 3 icons, 400 money
        // sends 10.
        _runtimeUi?.CollectiblesSpawner?.GetComponent<UICollectiblesSpawner>()?.Spawn(type, Math.Clamp(paid, 1, 10), from);
    }

    private void SetBackground(Color color)
    {
        if (bgImage != null) bgImage.Color = color;
    }

    private void SetTitleColor(Color color)
    {
        if (title != null) title.Color = color;
    }
}
