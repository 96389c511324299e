/*
 * Builds the shop's interface in code and registers the builders under their template paths.
 * Register loads one ShopLookConfig and hands it to the builders of the HUD button, the pop-up and
 * the purchase showcase. Popup lays out a scrolled column through Section, fills its rows through
 * CashCard, GemCard and DailyCard, which share Card, RewardIcon and DisabledView, and gives the
 * parts to ShopController. The builders make objects and wire references, while amounts, prices
 * and timers start as empty texts. ShopPopupConfig decides how many cards there are, and the look
 * decides their size and colour.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Offers;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Content.Shop;

/// <summary>
/// The shop's templates: the HUD button "UI/Shop/Shop_Button", the pop-up "UI/PopUp/Shop/Shop_Main_popup" (one
/// scrolled column of sections "--MoneyOffers--", "--GemOffers--" and "--DailyOffers--", each a row of cards, one card
/// per offer of "ShopModel"), its offline view, and the purchase showcase "UI/PopUp/Shop/PurchaseShowcase".
/// </summary>
public static class ShopTemplates
{
    public const string PopupPath = RuntimeUIFeature.PopUpUIFolder + "/" + ShopFeature.ShopPopupPath;
    public const string ShowcasePath = RuntimeUIFeature.PopUpUIFolder + "/" + PurchaseShowcaseConfig.PopupPath;

    public static void Register(Host host)
    {
        // Read once and captured by the three lambdas, so their builds share this object;
        // ShopPopupConfig, by contrast, is loaded each time Popup runs.
        var look = ShopLookConfig.Load(host);
        host.Templates.Register(ShopFeature.ShopButtonPath, go => HudButton(go, look));
        host.Templates.Register(PopupPath, go => Popup(go, look));
        host.Templates.Register(ShowcasePath, go => Showcase(go, look));
    }

    private static void HudButton(GameObject go, ShopLookConfig look)
    {
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.SetAnchor(new Vector2(0f, 0f), look.HudButtonSize, look.HudButtonPosition);
        var button = UiBuilder.CreateButton(root, "Button", "Shop", look.HudButtonSize, look.HudButtonColor, 26f);
        var icon = UiBuilder.CreateImage(button.RectTransform, "Icon", Color.White, new Vector2(36f));
        icon.Icon = IconShape.Cart;
        // Lets a tap on the cart pass through to the button beneath it.
        icon.RaycastTarget = false;
        icon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(36f), new Vector2(0f, -8f));
    }

    private static void Popup(GameObject go, ShopLookConfig look)
    {
        go.Layer = 5;
        // Popup takes from it just the lengths of its three offer lists, one card per entry; when
        // the asset is missing, a new ShopPopupConfig supplies them.
        var config = go.Scene.Host.Resources.Load<ShopPopupConfig>(ShopPopupConfig.AssetPath) ?? new ShopPopupConfig();
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        UiBuilder.CreateBlocker(root, "Blocker");
        var window = UiBuilder.CreatePanel(root, "Window", look.WindowSize, look.WindowColor).RectTransform;
        var title = UiBuilder.CreateText(window, "Title", "Shop", 40f, Color.White, size: new Vector2(400f, 56f));
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(400f, 56f), new Vector2(0f, -12f));

        var active = UiBuilder.CreateRect(window, "ActiveShop");
        // Leaves the title its room: with the default window of 980 by 640 the scroll view is 940
        // by 540 and starts 20 above the bottom, so 80 stay free at the top, where the title ends
        // 68 down (12 + 56).
        var scroll = UiBuilder.CreateScrollView(active, "Scroll", look.WindowSize - new Vector2(40f, 100f), look.CardSpacing);
        scroll.RectTransform.SetAnchor(new Vector2(0.5f, 0f), look.WindowSize - new Vector2(40f, 100f), new Vector2(0f, 20f));
        var content = scroll.Content!;
        var controller = go.AddComponent<ShopController>();
        controller.activeShop = active.GameObject;
        controller.shopScrollRect = scroll;
        controller.contentParent = content;

        // Sections join the column in the order they are made: money, gems, whatever AddPanels
        // puts into the content, then daily. Section gives back the row, so cards are parented to
        // the row. An empty offer list still leaves a section with its caption and no cards.
        var money = Section(content, "--MoneyOffers--", "Cash for gems", look);
        for (var i = 0; i < config.MoneyOffers.Count; i++) controller.MoneyOffers.Add(CashCard(money, i, look));
        var gems = Section(content, "--GemOffers--", "Gem packs", look);
        for (var i = 0; i < config.GemOffers.Count; i++) controller.GemOffers.Add(GemCard(gems, i, look));
        OfferPanelTemplates.AddPanels(content, controller, look);
        var daily = Section(content, "--DailyOffers--", "Daily offers", look);
        for (var i = 0; i < config.DailyOffers.Count; i++) controller.DailyOffers.Add(DailyCard(daily, i, look));
        // The zones are whole sections, caption included, which is why the row's parent is taken.
        controller.moneyOffersZone = money.ParentRect;
        controller.gemOffersZone = gems.ParentRect;
        controller.dailyOffersZone = daily.ParentRect;

        // Lies beside ActiveShop under the same window. Both views are handed to the controller,
        // so it can show one in place of the other; no choice is made here.
        var offline = UiBuilder.CreateRect(window, "NoInternetShop");
        UiBuilder.CreateText(offline, "Message", "No connection to the store.\nPlease try again later.", 30f, Color.White, size: new Vector2(700f, 120f));
        controller.noInternetShop = offline.GameObject;
        // Each view has its own close button, since a button disappears with the view it is
        // parented to when that view is switched off.
        controller.CloseButton = CloseButton(active, look);
        controller.CloseButtonInactive = CloseButton(offline, look);
    }

    private static Button CloseButton(RectTransform parent, ShopLookConfig look)
    {
        var close = UiBuilder.CreateButton(parent, "CloseButton", "X", new Vector2(64f, 64f), new Color(0.8f, 0.25f, 0.25f), 30f);
        close.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(64f, 64f), new Vector2(-12f, -12f));
        return close;
    }

    /// <summary>A section of the column: its title above a row of cards; gives the row.</summary>
    private static RectTransform Section(RectTransform content, string name, string caption, ShopLookConfig look)
    {
        var section = UiBuilder.CreateRect(content, name, new Vector2(look.WindowSize.X - 60f, look.SectionHeight));
        section.GameObject.AddComponent<LayoutElement>().PreferredHeight = look.SectionHeight;
        var label = UiBuilder.CreateText(section, "Caption", caption, 28f, new Color(0.95f, 0.85f, 0.4f), size: new Vector2(500f, 40f));
        label.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(500f, 40f));
        // The row stands 10 above the section's bottom. With the defaults it ends at 240 and the
        // caption begins at 260 of 300, which leaves 20 between them.
        var row = UiBuilder.CreateRect(section, "Cards", new Vector2(look.WindowSize.X - 60f, look.CardSize.Y));
        row.SetAnchor(new Vector2(0.5f, 0f), new Vector2(look.WindowSize.X - 60f, look.CardSize.Y), new Vector2(0f, 10f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Four default cards take 4 * 210 + 3 * 18 = 894 of the row's 920, while five would need
        // 1122; check this sum before adding offers or widening cards.
        layout.Spacing = look.CardSpacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    /// <summary>
    /// Makes the frame common to the three kinds of offer card and gives its parts back as a tuple,
    /// so that each caller can wire them into its own offer component. Both texts start empty.
    /// </summary>
    private static (RectTransform Card, Text Reward, Button Button, Text Price) Card(RectTransform row, string name, Color color, ShopLookConfig look)
    {
        var card = UiBuilder.CreateImage(row, name, color, look.CardSize, 16f).RectTransform;
        var reward = UiBuilder.CreateText(card, "Reward", "", 30f, Color.White, size: new Vector2(look.CardSize.X - 10f, 44f));
        // An offset of 86 clears the reward icon, which ends at 76 (16 + 60). The text then ends
        // at 130, and the button begins at 152 of the card's 230.
        reward.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(look.CardSize.X - 10f, 44f), new Vector2(0f, -86f));
        var button = UiBuilder.CreateButton(card, "BuyButton", "", look.ButtonSize, look.BuyColor, 24f);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), look.ButtonSize, new Vector2(0f, 14f));
        // The price is the button's own label, found by searching its children, so CreateButton
        // must make one even for an empty caption. The search comes before DailyCard puts its
        // RvCounts text under the same button, so it cannot pick up that one.
        var price = button.GetComponentInChildren<Text>()!;
        return (card, reward, button, price);
    }

    /// <summary>The card's picture of what it gives, above its amount.</summary>
    private static GameObject RewardIcon(RectTransform card, string name, IconShape shape, Color color)
    {
        var icon = UiBuilder.CreateImage(card, name, color, new Vector2(60f));
        icon.Icon = shape;
        icon.RaycastTarget = false;
        icon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(60f), new Vector2(0f, -16f));
        return icon.GameObject;
    }

    /// <summary>
    /// Makes a dark cover of the card's full size with an empty timer text on it, switched off at
    /// the start. Callers make it after the card's other parts so that it lies over them.
    /// </summary>
    private static (GameObject Disabled, Text Timer) DisabledView(RectTransform card, ShopLookConfig look)
    {
        var disabled = UiBuilder.CreateImage(card, "DisabledUi", new Color(0f, 0f, 0f, 0.6f), look.CardSize, 16f);
        var timer = UiBuilder.CreateText(disabled.RectTransform, "Timer", "", 26f, Color.White, size: new Vector2(look.CardSize.X, 40f));
        disabled.GameObject.SetActive(false);
        return (disabled.GameObject, timer);
    }

    private static CashShopOffer CashCard(RectTransform row, int index, ShopLookConfig look)
    {
        var (card, reward, button, price) = Card(row, "MoneyOffer" + index, look.CardColor, look);
        RewardIcon(card, "Icon", IconShape.Coin, look.MoneyIconColor);
        var (disabled, timer) = DisabledView(card, look);
        var offer = card.GameObject.AddComponent<CashShopOffer>();
        offer.button = button;
        offer.rewardText = reward;
        offer.priceText = price;
        offer.DisabledUi = disabled;
        offer.timerText = timer;
        return offer;
    }

    private static IAPShopOffer GemCard(RectTransform row, int index, ShopLookConfig look)
    {
        var (card, reward, button, price) = Card(row, "GemOffer" + index, look.GemCardColor, look);
        RewardIcon(card, "Icon", IconShape.Gem, look.GemIconColor);
        var offer = card.GameObject.AddComponent<IAPShopOffer>();
        offer.button = button;
        offer.rewardText = reward;
        offer.priceText = price;
        offer.DisabledUi = DisabledView(card, look).Disabled;
        return offer;
    }

    /// <summary>
    /// Builds the card for a daily offer, whose button also carries the rewarded-video marks. The
    /// cash, gem and token icons are stacked in one place and left switched on; the offer gets each
    /// as a separate object, so they can be switched one by one.
    /// </summary>
    private static AdsShopOffer DailyCard(RectTransform row, int index, ShopLookConfig look)
    {
        var (card, reward, button, price) = Card(row, "DailyOffer" + index, look.DailyCardColor, look);
        var cashIcon = RewardIcon(card, "CashIcon", IconShape.Coin, look.MoneyIconColor);
        var gemIcon = RewardIcon(card, "GemIcon", IconShape.Gem, look.GemIconColor);
        var tokenIcon = RewardIcon(card, "TokenIcon", IconShape.Token, look.TokenIconColor);
        var rvRoot = UiBuilder.CreateRect(button.RectTransform, "RvRoot", new Vector2(40f, 40f));
        // Positive offsets from the button's top right corner push the mark outwards, over the
        // button's edge.
        rvRoot.SetAnchor(new Vector2(1f, 1f), new Vector2(40f, 40f), new Vector2(14f, 14f));
        var video = UiBuilder.CreateImage(rvRoot, "RvIcon", Color.White, new Vector2(30f));
        video.Icon = IconShape.Video;
        video.RaycastTarget = false;
        // Has the same size and parent as the video icon and starts hidden, so the video icon is
        // the one seen first.
        var loading = UiBuilder.CreateImage(rvRoot, "RvLoading", Color.Gray, new Vector2(30f));
        loading.Icon = IconShape.Clock;
        loading.RaycastTarget = false;
        loading.GameObject.SetActive(false);
        var counts = UiBuilder.CreateText(rvRoot, "RvCounts", "", 20f, Color.White, size: new Vector2(40f, 24f));
        counts.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(40f, 24f), new Vector2(0f, -22f));
        var hand = UiBuilder.CreateImage(card, "HintHand", new Color(1f, 0.9f, 0.3f), new Vector2(44f));
        hand.Icon = IconShape.Gift;
        hand.RaycastTarget = false;
        hand.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(44f), new Vector2(-6f, -6f));
        hand.GameObject.SetActive(false);
        var (disabled, timer) = DisabledView(card, look);
        var offer = card.GameObject.AddComponent<AdsShopOffer>();
        offer.button = button;
        offer.rewardText = reward;
        offer.priceText = price;
        offer.DisabledUi = disabled;
        offer.timerText = timer;
        offer.rvRoot = rvRoot.GameObject;
        offer.rvBaseIcon = video.GameObject;
        offer.rvLoadingIcon = loading.GameObject;
        offer.rvCountsText = counts;
        offer.hintHandObject = hand.GameObject;
        offer.softRewardIcon = cashIcon;
        offer.hardRewardIcon = gemIcon;
        offer.tokenRewardIcon = tokenIcon;
        return offer;
    }

    private static void Showcase(GameObject go, ShopLookConfig look)
    {
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        UiBuilder.CreateBlocker(root, "Blocker");
        var window = UiBuilder.CreatePanel(root, "Window", look.ShowcaseSize, look.WindowColor).RectTransform;
        var title = UiBuilder.CreateText(window, "Title", "You got", 38f, Color.White, size: new Vector2(400f, 56f));
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(400f, 56f), new Vector2(0f, -16f));
        var amount = UiBuilder.CreateText(window, "Amount", "", 42f, new Color(0.95f, 0.85f, 0.4f), size: new Vector2(500f, 60f));
        amount.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(500f, 60f), new Vector2(0f, -90f));
        var rows = UiBuilder.CreateRect(window, "Rows", new Vector2(500f, 140f));
        // With the default height of 420 the rows span 160 to 300 from the top, between the
        // amount, which ends at 150, and the claim button, which begins at 326. A much lower
        // ShowcaseSize would make them overlap.
        rows.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(500f, 140f), new Vector2(0f, -20f));
        rows.GameObject.AddComponent<VerticalLayoutGroup>().ChildAlignment = TextAnchor.MiddleCenter;
        var claim = UiBuilder.CreateButton(window, "ClaimButton", "Claim", new Vector2(220f, 70f), look.BuyColor, 30f);
        claim.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(220f, 70f), new Vector2(0f, 24f));
        var controller = go.AddComponent<PurchaseShowcaseController>();
        controller.rewardAmountText = amount;
        controller.LayoutGroupParent = rows;
        controller.claimButton = claim;
    }
}
