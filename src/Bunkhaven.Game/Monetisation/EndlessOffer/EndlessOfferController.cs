using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Monetisation.EndlessOffer;

/// <summary>
/// The endless offer's pop-up "EndlessOffer/EndlessOffer": a row of consecutive cards of the chain (only the first can
/// be claimed), the bonus slider with its three chests, and the countdown to the next UTC midnight, when the chain
/// starts over. A claim slides the row on by one card and fills the slider; every chest whose goal the bonus points
/// have passed since the last one is granted in order, even when one claim jumps over a chest's range: its currencies
/// are credited at once and shown by a purchase showcase each, and the pop-up closes and queues itself behind them.
/// Life cycle: made by the runtime UI, initialised once per showing, destroyed when hidden.
/// </summary>
public sealed class EndlessOfferController : BasePopupController<EndlessOfferConfig>
{
    public const string ShowcaseSource = "EndlessOffer";
    public const string ClaimText = "Claim";
    public const string MaxText = "Max";
    public const float CardShift = 900f;

    public List<EndlessOffer_Offer> offers = [];
    public Slider? BonusPointsSlider;
    public Text? BonusPointsValueText;
    public List<Text?> BonusRewardTexts = [];
    public List<EndlessOffer_Chest?> Chests = [];
    public Text? timerText;
    public float moveDuration = 0.5f;

    [Inject] private EndlessOfferFeature _endlessOfferFeature = null!;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;

    private bool isAnimating;
    private bool _timerBound;
    private int _shownSeconds = -1;

    public int BonusPointsValue { get; private set; }

    public bool IsAnimating => isAnimating;

    public int _offersCount => offers.Count;

    public int offersRewardCount => _config?.offerRewards?.Count ?? 0;

    /// <summary>The chests granted by this pop-up, by index, in the order granted.</summary>
    public List<int> GrantedChests { get; } = [];

    protected override void OnInitialize()
    {
        _endlessOfferFeature.EndlessOfferController = this;
        _analyticsFeature.LogUIInteraction("Endless Offer open");
        _analyticsFeature.LogShopEntered(2, ShowcaseSource, ShowcaseSource);
        InitializeUI();
    }

    public void InitializeUI()
    {
        BindTimer();
        var position = _endlessOfferFeature.LoadProgress();
        for (var k = 0; k < offers.Count; k++) UpdateOffer(offers[k], position + k);
        if (offers.Count > 0) offers[0].SetUnlock(true);
        for (var k = 1; k < offers.Count; k++) offers[k].SetUnlock(false);
        SetupSlider();
        for (var i = 0; i < Chests.Count; i++)
            if (Chests[i] != null && i < _config!.ChestRewards.Count) Chests[i]!.SetRewards(_config.ChestRewards[i]);
    }

    public override void PressCloseButton()
    {
        if (State != PopupWindowState.Active) return;
        _endlessOfferFeature.CheckForExclamationMark();
        SendCloseAnalytics();
        CloseEndlessOffer();
    }

    public void CloseEndlessOffer()
    {
        UnBindTimer();
        PopUpHide();
    }

    public int GetSourceIndexByGlobalIndex(int globalIndex) => EndlessOfferFeature.SourceIndex(_config, globalIndex);

    public string? GetColor(Enums.Rarity rarity) => _config?.GetSpriteByRarity(rarity);

    public void ResetProgress() => _endlessOfferFeature.ResetProgress();

    /// <summary>Gives a card the configured offer of a chain position.</summary>
    public void UpdateOffer(EndlessOffer_Offer card, int globalIndex)
    {
        var list = _config?.offerRewards;
        if (list == null || list.Count == 0) return;
        card.Init(new EndlessOfferReward(list[GetSourceIndexByGlobalIndex(globalIndex)], globalIndex));
    }

    /// <summary>Slides the claimed first card out and the others one place left; the claimed card returns last with the next position.</summary>
    public void Scroll()
    {
        if (offers.Count == 0 || isAnimating) return;
        isAnimating = true;
        var places = new Vector2[offers.Count];
        for (var k = 0; k < offers.Count; k++) places[k] = offers[k].GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        var runner = TweenRunner.Of(Host);
        var first = offers[0];
        var spawner = _runtimeUIFeature?.CollectiblesSpawner?.GetComponent<UICollectiblesSpawner>();
        var firstIndex = first.OfferReward?.index ?? 0;
        spawner?.Spawn(CollectiblesType.EndlessOfferEX, Math.Clamp(firstIndex, 1, 10),
            first.indexText?.RectTransform.ScreenRect.Center, BonusPointsValueText?.RectTransform.ScreenRect.Center, 0);
        var sequence = runner.Sequence().SetUpdate(true).SetLink(GameObject);
        sequence.AppendInterval(0.8f);
        var firstRect = first.GetComponent<RectTransform>();
        if (firstRect != null)
            sequence.Append(runner.Vector2(() => firstRect.AnchoredPosition, p => firstRect.AnchoredPosition = p, places[0] + new Vector2(CardShift, 0f), moveDuration * 0.7f).SetEase(Ease.InOutQuad));
        sequence.AppendCallback(() =>
        {
            if (offers.Count > 1) offers[1].FadeOut(moveDuration);
            UpdateSlider();
        });
        for (var k = 1; k < offers.Count; k++)
        {
            var rect = offers[k].GetComponent<RectTransform>();
            if (rect == null) continue;
            var target = places[k - 1];
            sequence.Join(runner.Vector2(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, target, moveDuration).SetEase(Ease.InOutQuad));
        }
        sequence.OnComplete(() => FinishScroll(places));
    }

    public void SetupSlider()
    {
        UpdateSlider();
        for (var i = 0; i < BonusRewardTexts.Count; i++)
            if (BonusRewardTexts[i] is { } label && i < _config!.ChestRewards.Count) label.Value = _config.ChestRewards[i].ChestGoal.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Moves the slider to the bonus points and grants, in order, every chest whose goal was passed since the last one granted.</summary>
    public void UpdateSlider()
    {
        var points = _endlessOfferFeature.LoadBonusValue();
        BonusPointsValue = points;
        var checkpoint = _endlessOfferFeature.LoadLastBonusCheckpoint();
        var chests = _config!.ChestRewards;
        var granted = new List<int>();
        for (var i = 0; i < chests.Count && i < 3; i++)
        {
            var goal = chests[i].ChestGoal;
            if (points < goal || checkpoint >= goal) continue;
            granted.Add(i);
            checkpoint = goal;
            if (i < BonusRewardTexts.Count && BonusRewardTexts[i] is { } label) label.Value = ClaimText;
        }
        _endlessOfferFeature.SaveBonusCheckpoint(checkpoint);
        var target = SliderTarget(points, chests);
        var runner = TweenRunner.Of(Host);
        if (BonusPointsSlider is { } slider)
            runner.Float(() => slider.Value, v => slider.Value = v, target, 0.2f).SetEase(Ease.OutSine).SetUpdate(true).SetLink(GameObject);
        if (BonusPointsValueText is { } text)
        {
            if (chests.Count > 0 && points > chests[^1].ChestGoal) text.Value = MaxText;
            else
            {
                var start = int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
                runner.Float(start, points, 0.2f, v => ShowNumber(text, (int)v)).SetEase(Ease.OutSine).SetUpdate(true).SetLink(GameObject)
                    .OnComplete(() => ShowNumber(text, points));
            }
        }
        if (granted.Count == 0) return;
        foreach (var index in granted) GiveChestReward(index);
        _endlessOfferFeature.CloseEndlessOffer();
        _endlessOfferFeature.AddEndlessOfferInQueue();
    }

    /// <summary>The slider's place for the bonus points: the three chests' ranges fill 0.39, 0.31 and 0.30 of it.</summary>
    public static float SliderTarget(int points, IReadOnlyList<EndlessOfferChestRewardConfig> chests)
    {
        if (chests.Count < 3) return 0f;
        float g0 = chests[0].ChestGoal, g1 = chests[1].ChestGoal, g2 = chests[2].ChestGoal;
        if (points < g0) return 0.39f * Math.Clamp(points / g0, 0f, 1f);
        if (points < g1) return 0.39f + 0.31f * Math.Clamp((points - g0) / (g1 - g0), 0f, 1f);
        if (points < g2) return 0.70f + 0.30f * Math.Clamp((points - g1) / (g2 - g1), 0f, 1f);
        return 1f;
    }

    /// <summary>A chest's soft amount: the configured multiple of the money-bag value (at least 10), to the nearest 100.</summary>
    public static int ChestSoftAmount(float configured, int softBagValue) => (int)NumbersExtended.RoundToNearest(configured * Math.Max(softBagValue, 10), 100f);

    /// <summary>Credits one chest's currencies and queues their showcase behind this pop-up.</summary>
    public void GiveChestReward(int index)
    {
        var chest = _config!.ChestRewards[index];
        var rewards = new List<Reward>();
        var bag = _rewardsValueFeature?.SoftBagValue ?? RewardsValueFeature.MinSoftBagValue;
        for (var j = 0; chest.currenciesType != null && j < chest.currenciesType.Count; j++)
        {
            var amount = chest.RewardAmount != null && j < chest.RewardAmount.Count ? chest.RewardAmount[j] : 0f;
            var type = chest.currenciesType[j];
            switch (type)
            {
                case Enums.CurrencyType.soft:
                    rewards.Add(new Reward(type, ChestSoftAmount(amount, bag)));
                    break;
                case Enums.CurrencyType.hard:
                case Enums.CurrencyType.token:
                    rewards.Add(new Reward(type, (int)amount));
                    break;
            }
        }
        foreach (var reward in rewards) Credit(reward);
        GrantedChests.Add(index);
        var config = new PurchaseShowcaseConfig(rewards, null, _config.ChestShowcaseSprite) { Analytics_Source = ShowcaseSource };
        _runtimeUIFeature?.ShowPopUp(PurchaseShowcaseConfig.PopupPath, config, null, null, true, EndlessOfferFeature.EntryPoint, AnalyticsFeature.PopupOpenType.Required);
    }

    public void BindTimer()
    {
        _timerBound = true;
        _shownSeconds = -1;
        UpdateText(SecondsUntilUtcMidnight());
    }

    public void UnBindTimer() => _timerBound = false;

    /// <summary>"{0}h {1:D2}m" above ten minutes, else "{0}m {1:D2}sec".</summary>
    public void UpdateText(float secondsLeft)
    {
        if (timerText == null) return;
        var whole = (int)MathF.Max(0f, secondsLeft);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        Span<char> countdown = stackalloc char[CountdownRoom];
        TryWriteCountdown(countdown, whole, out var written);
        timerText.SetValue(countdown[..written]);
    }

    public static string CountdownText(float secondsLeft)
    {
        Span<char> countdown = stackalloc char[CountdownRoom];
        TryWriteCountdown(countdown, secondsLeft, out var written);
        return new string(countdown[..written]);
    }

    /// <summary>Room for every countdown text (the hours of the largest span and the minutes).</summary>
    private const int CountdownRoom = 32;

    /// <summary>The text of <see cref="CountdownText"/>, written in place without a string.</summary>
    public static bool TryWriteCountdown(Span<char> into, float secondsLeft, out int written)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0d, Math.Floor(secondsLeft)));
        return secondsLeft > 600f
            ? SpanText.TryWrite(into, $"{(int)span.TotalHours}h {span.Minutes:D2}m", out written)
            : SpanText.TryWrite(into, $"{span.Minutes}m {span.Seconds:D2}sec", out written);
    }

    /// <summary>A whole number written into the label's own buffer, so a counting label makes no string each frame.</summary>
    private static void ShowNumber(Text label, int value)
    {
        Span<char> number = stackalloc char[12];
        value.TryFormat(number, out var written, default, CultureInfo.InvariantCulture);
        label.SetValue(number[..written]);
    }

    /// <summary>Seconds from now to the next UTC midnight, when the chain starts over.</summary>
    public float SecondsUntilUtcMidnight()
    {
        var now = Host.WallClock.UtcNow;
        return (float)(now.Date.AddDays(1) - now).TotalSeconds;
    }

    protected override void Update()
    {
        if (_timerBound) UpdateText(SecondsUntilUtcMidnight());
    }

    private void Credit(Reward reward)
    {
        var level = _levelFeature?.LevelInt ?? 0;
        switch (reward.CurrencyType)
        {
            case Enums.CurrencyType.soft:
                MoneyManager.BaseInstance?.Add(reward.Amount, MoneySourceType.Other);
                _analyticsFeature.DetectMoneyIncome("Reward", ShowcaseSource, "-", level);
                break;
            case Enums.CurrencyType.hard:
                CurrencyManager.BaseInstance?.Add(reward.Amount, ShowcaseSource);
                break;
            case Enums.CurrencyType.token:
                TokenManager.BaseInstance?.Add(reward.Amount);
                _analyticsFeature.DetectTokenIncome("Reward", ShowcaseSource, "-", level);
                break;
        }
    }

    private void FinishScroll(Vector2[] places)
    {
        if (IsDestroyed) return;
        var first = offers[0];
        var firstRect = first.GetComponent<RectTransform>();
        if (firstRect != null) firstRect.AnchoredPosition = places[^1];
        offers.RemoveAt(0);
        offers.Add(first);
        first.Fade();
        UpdateOffer(first, (first.OfferReward?.index ?? 0) + offers.Count);
        offers[0].SetUnlock(true);
        isAnimating = false;
    }
}
