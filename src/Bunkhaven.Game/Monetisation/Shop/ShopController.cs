using System.Collections;
using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>
/// The shop pop-up "Shop/Shop_Main_popup": gem packs, money offers and daily offers in one scroll view. Opening
/// starts the offers countdown and, when the store is reachable, lays out the cards: a new UTC day resets the
/// shelter's use counts, the cards are ordered by <see cref="ShopPopupConfig.desiredOffersOrder"/> and the day is
/// stamped; then it scrolls to the requested section, or to the bottom when a free daily offer waits. Offline it shows
/// only its offline view. Closing stops the countdown.
/// Life cycle: made on each opening, initialised once, destroyed when hidden.
/// </summary>
public sealed class ShopController : BasePopupController<ShopPopupConfig>
{
    public const float ScrollDownDelaySeconds = 0.4f;

    [Inject] private ShopFeature _shopFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject] private Host _host = null!;

    public GameObject? activeShop;
    public GameObject? noInternetShop;
    public ScrollRect? shopScrollRect;
    public RectTransform? contentParent;
    public RectTransform? gemOffersZone;
    public RectTransform? moneyOffersZone;
    public RectTransform? dailyOffersZone;
    public List<IAPShopOffer?> GemOffers = [];
    public List<CashShopOffer?> MoneyOffers = [];
    public List<AdsShopOffer?> DailyOffers = [];
    public List<SpecialOfferPanel?> SpecialOffers = [];
    public Button? CloseButton;
    public Button? CloseButtonInactive;

    /// <summary>Whether the last opening flung the content to its end for a free daily offer.</summary>
    public bool ScrolledDown { get; private set; }

    protected override void OnInitialize()
    {
        Log.Info("ShopController: Initializing shop popup.");
        _shopFeature.ShopController = this;
        _shopFeature.StartOffersTimer();
        _config!.SetAllOffersReward();
        _config.RemoteSyncRvActivations();
        var online = _host.Services.Get<LocalStore>().IsReachable;
        if (activeShop != null) activeShop.SetActive(online);
        if (noInternetShop != null) noInternetShop.SetActive(!online);
        var close = online ? CloseButton : CloseButtonInactive;
        close?.OnClick.AddListener(() => _shopFeature.SkipShopReopenAfterClose = false);
        close?.OnClick.AddListener(CloseShop);
        if (!online)
        {
            Log.Warning("ShopController: No internet detected. Showing noInternetShop UI.");
            return;
        }
        Log.Info("ShopController: Internet available. Showing activeShop UI.");
        ConfigureUI();
        StartRoutine(OpeningScroll());
    }

    /// <summary>Closes the shop through its close action: stops the countdown, reports the close, hides.</summary>
    public void CloseShop()
    {
        if (State != PopupWindowState.Active) return;
        _shopFeature.StopOffersTimer();
        SendCloseAnalytics();
        PopUpHide();
    }

    private void ConfigureUI()
    {
        var reset = _shopFeature.IsOffersReset;
        Log.Info("ShopController.ConfigureUI() → OffersReset: " + reset);
        for (var i = 0; i < _config!.GemOffers.Count && i < GemOffers.Count; i++)
        {
            if (GemOffers[i] is not { } card) continue;
            var offer = _config.GemOffers[i];
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ShopController: Initializing GemOffer[{0}] with reward: {1} {2}", i, offer.rewardAmount, offer.rewardCurrency));
            card.Initialize(offer);
        }
        for (var i = 0; i < _config.DailyOffers.Count && i < DailyOffers.Count; i++)
        {
            if (DailyOffers[i] is not { } card) continue;
            var offer = _config.DailyOffers[i];
            offer.Initialize(_saveFeature);
            if (reset)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "ShopController: Resetting DailyOffer[{0}] activates.", i));
                offer.ResetActivates(_saveFeature);
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ShopController: Initializing DailyOffer[{0}] — CanActivate: {1}, CanFreeActivate: {2}, Currency: {3}, Reward: {4}",
                i, offer.CanActivate, offer.CanFreeActivate, offer.rewardCurrency, offer.rewardAmount));
            card.Initialize(offer);
            if (offer.CanActivate && offer.CanFreeActivate)
                Log.Info(string.Format(CultureInfo.InvariantCulture, "ShopController: FREE TOKEN offer found at index {0} — activatesCount: {1}, activatesUsed: {2}", i, offer.activatesCount, offer.activates));
        }
        for (var i = 0; i < _config.MoneyOffers.Count && i < MoneyOffers.Count; i++)
        {
            if (MoneyOffers[i] is not { } card) continue;
            var offer = _config.MoneyOffers[i];
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ShopController: Initializing MoneyOffer[{0}] with reward: {1} {2}", i, offer.rewardAmount, offer.rewardCurrency));
            offer.Initialize(_saveFeature);
            if (reset)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "ShopController: Resetting MoneyOffer[{0}] activates.", i));
                offer.ResetActivates(_saveFeature);
            }
            card.Initialize(offer);
        }
        foreach (var panel in SpecialOffers)
        {
            if (panel == null || panel.IsDestroyed || panel.CheckBought()) continue;
            panel.OnPurchase += CloseShop;
        }
        SortContentLayout();
        _shopFeature.SaveOffersUseTime();
        Log.Info("ShopController: Finished ConfigureUI");
    }

    /// <summary>Orders the content's children by their names' places in the desired order; unknown names go last.</summary>
    public void SortContentLayout()
    {
        if (contentParent == null) return;
        var children = new List<Transform>();
        foreach (var child in contentParent.Transform.Children) children.Add(child);
        children.Sort((a, b) => Rank(a).CompareTo(Rank(b)));
        for (var i = 0; i < children.Count; i++) children[i].SetSiblingIndex(i);
    }

    private int Rank(Transform child)
    {
        var index = _config!.desiredOffersOrder.IndexOf(child.GameObject.Name);
        return index < 0 ? int.MaxValue : index;
    }

    private IEnumerator OpeningScroll()
    {
        yield return null;
        if (_config!.SectionToFocus is { } section)
        {
            FocusOnSectionInstant(section);
            yield break;
        }
        var freeWaiting = false;
        for (var i = 0; i < _config.DailyOffers.Count && i < DailyOffers.Count; i++)
            if (DailyOffers[i] != null && _config.DailyOffers[i].CanActivate && _config.DailyOffers[i].CanFreeActivate) freeWaiting = true;
        if (!freeWaiting) yield break;
        yield return new WaitForSecondsRealtime(ScrollDownDelaySeconds);
        ScrollToDown();
    }

    /// <summary>Flings the content to its end, where the daily offers are.</summary>
    public void ScrollToDown()
    {
        if (shopScrollRect == null || shopScrollRect.IsDestroyed) return;
        shopScrollRect.VerticalNormalizedPosition = 0f;
        ScrolledDown = true;
    }

    public void FocusOnSectionInstant(ShopSection section)
    {
        var target = section switch
        {
            ShopSection.MoneyOffers => moneyOffersZone,
            ShopSection.GemOffers => gemOffersZone,
            ShopSection.DailyOffers => dailyOffersZone,
            _ => null,
        };
        if (target != null && shopScrollRect != null) shopScrollRect.ScrollTo(target);
    }
}
