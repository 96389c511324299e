/*
 * Registers the builders for the special-offer pop-ups, the HUD's badges and their root, and the
 * endless offer's two templates. Register reads SpecialOffersConfig once and ties each authored
 * entry to a path; the builders then create the widgets and wire them to a controller. The pop-up
 * template has two uses: ShelterOffers.Build instantiates it as an inactive definition, and
 * pop-ups, badges and shop cards look those definitions up by pop-up name. Register must therefore
 * come before ShelterOffers.Build, which skips offers whose template it can't get.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.EndlessOffer;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Content.Offers;

/// <summary>
/// The special offers' templates: one pop-up "UI/PopUp/" + name per offer of "Configs/Offers/SpecialOffers", the
/// HUD's notification root "UI/Offers/OfferNotifies" with the discount badges "UI/Offers/Badge_" + name, and the
/// endless offer's HUD button and pop-up. Offer fields come from the asset, so the pop-up and the shelters' offer
/// definitions are built by the same code.
/// </summary>
public static class OfferTemplates
{
    public const string NotifiesPath = "UI/Offers/OfferNotifies";
    public const string BadgePathPrefix = "UI/Offers/Badge_";
    /// <summary>
    /// Built from the same folder constant as the special offers' paths, so a change of folder
    /// moves them all together.
    /// </summary>
    public const string EndlessPopupPath = RuntimeUIFeature.PopUpUIFolder + "/" + EndlessOfferFeature.PopupPath;

    /// <summary>
    /// Without the asset an empty config is used: no offer pop-ups or badges are registered, but
    /// the notification root and the endless offer's templates still are.
    /// </summary>
    public static void Register(Host host)
    {
        var offers = host.Resources.Load<SpecialOffersConfig>(SpecialOffersConfig.AssetPath) ?? new SpecialOffersConfig();
        foreach (var offer in offers.offers)
        {
            // Each builder captures its own definition, so it creates the right offer whenever it
            // is run. The path is made from popupName, so two offers with the same name would
            // claim the same path.
            var definition = offer;
            host.Templates.Register(RuntimeUIFeature.PopUpUIFolder + "/" + definition.popupName, go => OfferPopup(go, definition));
        }
        foreach (var notify in offers.notifies)
        {
            var entry = notify;
            // The badge path is used exactly as authored, with no prefix added, and Notifies
            // passes on the same string; the two must match for a badge to be found.
            host.Templates.Register(entry.badgePath, go => Badge(go, entry.popupName));
        }
        host.Templates.Register(NotifiesPath, go => Notifies(go, offers));
        host.Templates.Register(EndlessOfferFeature.ButtonPath, EndlessTemplates.Button);
        host.Templates.Register(EndlessPopupPath, EndlessTemplates.Popup);
    }

    /// <summary>Fills a controller with an offer's authored fields; the pop-up and the shelters' definitions share it.</summary>
    public static void Define(SpecialOfferController controller, SpecialOfferDefinition definition, Func<string, SpecialOfferController?> findOffer)
    {
        // Plain values are copied, so changing the definition afterwards doesn't alter a
        // controller that is already filled.
        controller.offerName = definition.offerName;
        controller.offerId = definition.offerId;
        controller.discountOfferId = definition.discountOfferId;
        controller.isOneTimeOffer = definition.isOneTimeOffer;
        controller.isFixedDiscountOffer = definition.isFixedDiscountOffer;
        controller.fixedDiscountPercent = definition.fixedDiscountPercent;
        controller.isDiscounted = definition.isDiscounted;
        controller.isTimerUsed = definition.isTimerUsed;
        controller.timerTime = definition.timerTime;
        controller.closeAfterTimerEnded = definition.closeAfterTimerEnded;
        controller.mainRewardScreenIcon = definition.mainRewardScreenIcon;
        // Rewards() makes a new list on each call, so controllers don't share the list, though the
        // effect objects in it are the same ones.
        controller.rewards = definition.Rewards();
        // Entries are appended without clearing, so a second call on the same controller would
        // double them. findOffer may return null, and that null is added too; ShelterOffers clears
        // and refills the list once all its definitions exist.
        foreach (var name in definition.notShowWhenBoughtOffers) controller.notShowWhenBoughtOffers.Add(findOffer(name));
    }

    /// <summary>
    /// Builds the window, fills the controller through Define, and then assigns the widgets the
    /// controller writes to. Texts for the amounts, percent, countdown and price start empty, while
    /// the title and effects are written once from the definition.
    /// </summary>
    private static void OfferPopup(GameObject go, SpecialOfferDefinition definition)
    {
        var host = go.Scene.Host;
        var look = OfferLookConfig.Load(host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        UiBuilder.CreateBlocker(root, "Blocker");
        var window = UiBuilder.CreatePanel(root, "Window", look.OfferWindowSize, look.OfferWindowColor).RectTransform;
        var title = UiBuilder.CreateText(window, "Title", definition.title, 40f, Color.White, size: new Vector2(look.OfferWindowSize.X - 140f, 60f));
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(look.OfferWindowSize.X - 140f, 60f), new Vector2(0f, -20f));
        var controller = go.AddComponent<SpecialOfferController>();
        // Blocking offers are looked up in the loaded scenes at build time, so one whose
        // definition doesn't exist yet comes back as null.
        Define(controller, definition, name => ShelterOffers.Definition(host, name));
        // All three currency lines are made for each offer, whatever it grants; the row number
        // sets the height, so a new line needs the next free number.
        controller.moneyText = Line(window, "Money", 0, IconShape.Coin);
        controller.gemText = Line(window, "Gems", 1, IconShape.Gem);
        controller.tokenText = Line(window, "Tokens", 2, IconShape.Token);
        var effects = UiBuilder.CreateText(window, "Effects", EffectsText(definition), 26f, new Color(0.95f, 0.85f, 0.4f), size: new Vector2(look.OfferWindowSize.X - 80f, 40f));
        effects.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(look.OfferWindowSize.X - 80f, 40f), new Vector2(0f, -110f));
        // Either kind of discount gets a badge with a percent text. For an offer with neither,
        // discountPercentText is not assigned here.
        if (definition.isDiscounted || definition.isFixedDiscountOffer)
        {
            var badge = UiBuilder.CreateImage(window, "DiscountBadge", look.DiscountColor, new Vector2(110f, 60f), 12f);
            badge.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(110f, 60f), new Vector2(80f, -30f));
            controller.discountPercentText = UiBuilder.CreateText(badge.RectTransform, "Percent", "", 30f, Color.White, size: new Vector2(110f, 60f));
            // Only a badge of an isDiscounted offer is put under the controller's discount
            // display; the badge of an offer that has just a fixed discount stays out of that
            // list.
            if (definition.isDiscounted) controller.objectsToShowOnDiscount.Add(badge.GameObject);
        }
        // The countdown text depends on isDiscounted and not on isTimerUsed, so timerText is not
        // assigned here for other offers.
        if (definition.isDiscounted)
        {
            var timer = UiBuilder.CreateText(window, "Timer", "", 26f, Color.White, size: new Vector2(240f, 40f));
            timer.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(240f, 40f), new Vector2(0f, 110f));
            controller.timerText = timer;
        }
        var buy = UiBuilder.CreateButton(window, "BuyButton", "", new Vector2(240f, 76f), look.BuyColor, 32f);
        buy.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(240f, 76f), new Vector2(0f, 26f));
        controller.buyButton = buy;
        // The price is written on the buy button's own Text, found below the button, so the button
        // must be created first.
        controller.priceText = buy.GetComponentInChildren<Text>();
        var close = UiBuilder.CreateButton(window, "ExitButton", "X", new Vector2(64f, 64f), new Color(0.8f, 0.25f, 0.25f), 30f);
        close.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(64f, 64f), new Vector2(-12f, -12f));
        controller.exitButton = close;
    }

    /// <summary>
    /// Makes an icon with a text to its right and returns only the text, which the caller stores in
    /// the controller. The text object is called name and its parent name + "Line".
    /// </summary>
    private static Text Line(RectTransform window, string name, int row, IconShape shape)
    {
        var line = UiBuilder.CreateRect(window, name + "Line", new Vector2(360f, 48f));
        // Rows go down in steps of 56 from 110 above the centre: row 0 sits at 110, row 1 at 54
        // and row 2 at -2, which keeps them above the effects text at -110.
        line.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(360f, 48f), new Vector2(0f, 110f - row * 56f));
        var icon = UiBuilder.CreateImage(line, "Icon", Color.White, new Vector2(40f));
        icon.Icon = shape;
        icon.RaycastTarget = false;
        icon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(40f), new Vector2(24f, 0f));
        var text = UiBuilder.CreateText(line, name, "", 32f, Color.White, TextAnchor.MiddleLeft, new Vector2(280f, 48f));
        text.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(280f, 48f), new Vector2(190f, 0f));
        return text;
    }

    /// <summary>
    /// Unlike the summary on the shop's card, this leaves out currencies, which have their own
    /// lines, and effects not marked ShowInShowcase. With nothing left the result is an empty
    /// string.
    /// </summary>
    private static string EffectsText(SpecialOfferDefinition definition)
    {
        var parts = new List<string>();
        foreach (var effect in definition.effects)
            if (effect.ShowInShowcase && !string.IsNullOrEmpty(effect.EffectDescription)) parts.Add(effect.EffectDescription);
        return string.Join(" + ", parts);
    }

    /// <summary>
    /// Sets up the badges' root with one group per authored notify, pairing the offer's definition
    /// with the path of its badge. A definition that isn't loaded gives a group with a null offer,
    /// so the shelter's definitions should exist before this runs.
    /// </summary>
    private static void Notifies(GameObject go, SpecialOffersConfig offers)
    {
        var look = OfferLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.SetAnchor(new Vector2(0f, 1f), look.BadgeSize, look.BadgeRootPosition);
        var controller = go.AddComponent<OfferNotifiesRootController>();
        foreach (var notify in offers.notifies)
            controller.specialOffersToNotify.Add(new SpecialOfferNotifyGroup { specialOffer = ShelterOffers.Definition(go.Scene.Host, notify.popupName), PathToObject = notify.badgePath });
    }

    /// <summary>
    /// Builds one badge as a button that fills its root, with the discount text at the top and the
    /// countdown at the bottom, both sized to the badge's width.
    /// </summary>
    private static void Badge(GameObject go, string popupName)
    {
        var look = OfferLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.SetAnchor(new Vector2(0.5f, 0.5f), look.BadgeSize, Vector2.Zero);
        var button = UiBuilder.CreateButton(root, "Button", "", look.BadgeSize, look.DiscountColor, 22f);
        var percent = UiBuilder.CreateText(button.RectTransform, "Discount", "Sale", 30f, Color.White, size: new Vector2(look.BadgeSize.X, 44f));
        percent.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(look.BadgeSize.X, 44f), new Vector2(0f, -14f));
        var timer = UiBuilder.CreateText(button.RectTransform, "Timer", "", 22f, Color.White, size: new Vector2(look.BadgeSize.X, 34f));
        timer.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(look.BadgeSize.X, 34f), new Vector2(0f, 14f));
        var widget = go.AddComponent<SpecialOfferDiscountWidget>();
        widget.button = button;
        // The badge points at the shared definition and not at an open pop-up, so it can follow
        // the offer while no pop-up exists; the reference is null if the definition isn't loaded.
        widget.targetOffer = ShelterOffers.Definition(go.Scene.Host, popupName);
        widget.discountText = percent;
        widget.timerText = timer;
        widget.destroyOnTimerEnd = true;
    }
}
