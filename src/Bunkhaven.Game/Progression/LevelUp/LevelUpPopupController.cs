using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Progression.LevelUp;

/// <summary>
/// The level-up window: the new level, cards of what it makes available (popping in one after the other), cards of
/// the currency rewards, and three ways to take them: once, doubled after a rewarded video, or doubled for gems. The
/// rewards are credited once per window, and a pause or quit of the app while it is open takes the single rewards,
/// unless a doubling video runs. Life cycle: the runtime UI makes it and runs OnInitialize (cards and buttons); it
/// lives until a claim hides it.
/// </summary>
public sealed class LevelUpPopupController : BasePopupController<LevelUpRewardsPopupConfig>
{
    public const string RvArea = "LevelUp UI";
    public const string EntryPoint = "MainUI";
    public const int MaxIcons = 8;
    public const float UnlockCardsDelay = 1f;

    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private CurrenciesFeature? _currenciesFeature = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;

    public Text? LevelText;
    public Button? ClaimButton;
    public Button? X2_Button;
    public BuyingButton? X2ByGem_Button;
    public Transform? nowAvailableCardContainer;
    public Transform? revardsCardsContainer;
    public Prefab? nowAvailableCardTemplate;
    public Prefab? rewardCardTemplate;
    /// <summary>The tint of each currency's picture on the reward cards, by <see cref="Enums.CurrencyType"/>; a missing entry leaves the card's own.</summary>
    public List<Color> currencyIconColors = new();

    public float CardScaleTime = 0.2f;
    public float DelayBetweenCards = 0.08f;

    /// <summary>The reward cards in reward order; each reward's icons fly from its card.</summary>
    public List<Transform> CardPosition = new();

    /// <summary>The rewards summary the video analytics carry: per reward its currency, a space and its amount.</summary>
    public string analyticsReward = "";

    /// <summary>A doubling video runs.</summary>
    public bool isRvStarted;

    /// <summary>The automatic claim of the current pause or quit has been made.</summary>
    public bool isQuited;

    private bool _claimed;
    private bool _rvWasAvailable;

    /// <summary>Whether this window's rewards have been credited.</summary>
    public bool IsClaimed => _claimed;

    private int LevelInt => _levelFeature?.LevelInt ?? _config?.level ?? 0;

    protected override void OnInitialize()
    {
        _config!.SyncRewardsFromRemoteConfig(Host.Resources);
        ClaimButton?.OnClick.AddListener(ClaimX1);
        X2_Button?.OnClick.AddListener(ClaimX2);
        if (X2ByGem_Button != null)
        {
            X2ByGem_Button.cost = _config.gemCost;
            X2ByGem_Button.SetupText();
            X2ByGem_Button.CheckCanBuy();
            X2ByGem_Button.Button?.OnClick.AddListener(ClaimX2ByGem);
        }
        TextLabelWriter.TryToWrite(LevelText, _config.level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CreateUnlockCards();
        CreateRewardCards();
    }

    /// <summary>Takes the single rewards.</summary>
    public void ClaimX1()
    {
        if (_claimed) return;
        _analyticsFeature.LogPopupAction("Level Up Claim", "Level Up Claim free", EntryPoint, AnalyticsFeature.PopupOpenType.Required);
        _adsFeature?.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnDontChoseRV, "LevelUp dont chose RV");
        ApplyRewards(false);
        PopUpHide();
    }

    /// <summary>Plays a rewarded video that doubles the rewards.</summary>
    public void ClaimX2()
    {
        if (_claimed || isRvStarted) return;
        _analyticsFeature.LogPopupAction("Level Up ClaimRV", "Level Up Claim RV", EntryPoint, AnalyticsFeature.PopupOpenType.Required);
        isRvStarted = true;
        _rvWasAvailable = _adsFeature?.IsRvAvailable == true;
        if (_rvWasAvailable)
        {
            _analyticsFeature.LogRvAvailable(RvArea, RvLocations.LevelUpRewardMultiply, RvDetail);
            _analyticsFeature.LogRvClicked(RvArea, RvLocations.LevelUpRewardMultiply, RvDetail);
        }
        _analyticsFeature.LogPopupAction("LevelUp", "RV", "-", AnalyticsFeature.PopupOpenType.Required);
        if (_adsFeature == null) DetectRV(false);
        else _adsFeature.PlayRewardedVideo(DetectRV, RvLocations.LevelUpRewardMultiply);
    }

    /// <summary>The doubling video's result: a watched one doubles the rewards and closes the window; otherwise it stays open.</summary>
    public void DetectRV(bool result)
    {
        if (_rvWasAvailable)
        {
            if (result) _analyticsFeature.LogRvWatched(RvArea, RvLocations.LevelUpRewardMultiply, RvDetail);
            else _analyticsFeature.LogRvFailed(RvArea, RvLocations.LevelUpRewardMultiply, RvDetail);
        }
        if (result && !_claimed)
        {
            ApplyRewards(true);
            _analyticsFeature.DetectMoneyIncome("RV", "LevelUp", "-", LevelInt);
            _analyticsFeature.DetectTokenIncome("RV", "LevelUp", "-", LevelInt);
            PopUpHide();
        }
        isRvStarted = false;
    }

    /// <summary>Doubles the rewards for the level's gem price; short of gems, the wallet offers the shop and the window stays.</summary>
    public void ClaimX2ByGem()
    {
        if (_claimed || isRvStarted) return;
        var gems = CurrencyManager.BaseInstance;
        if (gems == null || !gems.Buy(_config!.gemCost)) return;
        _analyticsFeature.DetectCurrencySpend("Gems", "Level_Up", "-", _config.level, "Optional");
        _analyticsFeature.DetectMoneyIncome("Reward", "LevelUp", "-", LevelInt);
        _analyticsFeature.DetectTokenIncome("Reward", "LevelUp", "-", LevelInt);
        ApplyRewards(true);
        _analyticsFeature.LogPopupAction("LevelUp", "Buy", "-", AnalyticsFeature.PopupOpenType.Required);
        PopUpHide();
    }

    /// <summary>Credits every reward, doubled when <paramref name="multiplied"/>, and flies its icons from its card; once per window.</summary>
    public void ApplyRewards(bool multiplied)
    {
        if (_config?.Rewards == null || _claimed) return;
        _claimed = true;
        var category = multiplied ? "RV" : "Reward";
        var spawner = _runtimeUIFeature?.CollectiblesSpawner?.GetComponent<UICollectiblesSpawner>();
        for (var i = 0; i < _config.Rewards.Count; i++)
        {
            var reward = _config.Rewards[i];
            if (reward == null) continue;
            var amount = multiplied ? Doubled(reward.Amount) : reward.Amount;
            var icons = amount <= 0 ? 1 : Math.Min(amount, MaxIcons);
            switch (reward.CurrencyType)
            {
                case Enums.CurrencyType.token:
                    TokenManager.BaseInstance?.Add(amount);
                    _analyticsFeature.DetectTokenIncome(category, "LevelUp", "-", LevelInt);
                    break;
                case Enums.CurrencyType.hard:
                    CurrencyManager.BaseInstance?.Add(amount, "LevelUp");
                    break;
                case Enums.CurrencyType.soft:
                    MoneyManager.BaseInstance?.Add(amount, MoneySourceType.Other);
                    _analyticsFeature.DetectMoneyIncome(category, "LevelUp", "-", LevelInt);
                    break;
                default:
                    Log.Warning(string.Format("Unknown currency type: {0}", reward.CurrencyType), this);
                    continue;
            }
            spawner?.Spawn(Enums.GetCollectiblesType(reward.CurrencyType), icons, CardPoint(i));
        }
        _config.NotifyRewardsClaimed();
    }

    /// <summary>Scene-bindable automatic claim, as at a pause.</summary>
    public void DetectQuit() => AutoClaim();

    /// <summary>Scene-bindable single claim.</summary>
    public void ApplyUpgradeAutomatically() => ClaimX1();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) AutoClaim();
        else isQuited = false;
    }

    protected override void OnApplicationQuit() => AutoClaim();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ClaimButton?.OnClick.RemoveListener(ClaimX1);
        X2_Button?.OnClick.RemoveListener(ClaimX2);
        X2ByGem_Button?.Button?.OnClick.RemoveListener(ClaimX2ByGem);
    }

    private string RvDetail => "reward:" + analyticsReward;

    private void AutoClaim()
    {
        if (isQuited) return;
        isQuited = true;
        if (!isRvStarted) ClaimX1();
    }

    /// <summary>The unlock cards, scaled in one after the other on real time, starting a second after the window opens.</summary>
    private void CreateUnlockCards()
    {
        var unlocks = _config!.Unlocks;
        if (unlocks == null || unlocks.Count == 0) return;
        if (nowAvailableCardTemplate == null || nowAvailableCardContainer == null)
        {
            Log.Error("[LevelUpPopupController] No unlock card template or container; the level's unlocks are not shown.", this);
            return;
        }
        var runner = TweenRunner.Of(Host);
        var sequence = runner.Sequence().AppendInterval(UnlockCardsDelay);
        for (var i = 0; i < unlocks.Count; i++)
        {
            var unlock = unlocks[i];
            if (unlock == null) continue;
            var card = _diInstanceGenerator.CreateTemplateInstance(nowAvailableCardTemplate);
            card.Transform.SetParent(nowAvailableCardContainer, false);
            var references = card.GetComponent<ObjectReferenceManager>();
            var image = references?.FindScriptByKey<Image>("Image");
            if (image != null) image.Icon = unlock.image;
            TextLabelWriter.TryToWrite(references?.FindScriptByKey<Text>("Text"), unlock.description ?? "");
            card.Transform.LocalScale = Vector3.Zero;
            if (i > 0) sequence.AppendInterval(DelayBetweenCards);
            sequence.Append(card.Transform.TweenScale(Vector3.One, CardScaleTime));
        }
        sequence.SetUpdate(true).SetLink(GameObject);
    }

    /// <summary>One card per reward with the currency's picture for this shelter and the amount; also builds the analytics summary.</summary>
    private void CreateRewardCards()
    {
        CardPosition.Clear();
        if (revardsCardsContainer == null || rewardCardTemplate == null)
        {
            Log.Error("[LevelUpPopupController] No reward card template or container; the rewards are not shown.", this);
            return;
        }
        for (var i = revardsCardsContainer.ChildCount - 1; i >= 0; i--) Destroy(revardsCardsContainer.GetChild(i).GameObject);
        var scene = Host.Scenes.ActiveScene.Name;
        foreach (var reward in _config!.Rewards)
        {
            var card = _diInstanceGenerator.CreateTemplateInstance(rewardCardTemplate);
            card.Transform.SetParent(revardsCardsContainer, false);
            var image = card.GetComponentInChildren<Image>(true);
            var currency = _currenciesFeature?.GetCurrency(reward.CurrencyType);
            if (image != null && currency != null) image.Icon = currency.GetSpriteForCurrentScene(scene);
            if (image != null && (int)reward.CurrencyType < currencyIconColors.Count) image.Color = currencyIconColors[(int)reward.CurrencyType];
            TextLabelWriter.TryToWrite(card.GetComponentInChildren<Text>(true), MoneyFormatScript.MoneyFormat(reward.Amount, 0));
            CardPosition.Add(card.Transform);
            analyticsReward += reward.CurrencyType + " " + reward.Amount;
        }
    }

    private Vector2? CardPoint(int index)
    {
        if (index >= CardPosition.Count) return null;
        var rect = CardPosition[index].GameObject.GetComponent<RectTransform>();
        return rect != null && rect.IsLaidOut ? rect.ScreenRect.Center : null;
    }

    private static int Doubled(int amount) => amount > int.MaxValue / 2 ? int.MaxValue : amount < int.MinValue / 2 ? int.MinValue : amount * 2;
}
