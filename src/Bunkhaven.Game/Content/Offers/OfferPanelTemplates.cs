/*
 * Builds the special-offer cards of the shop and hands them to the ShopController. AddPanels walks
 * the listed pop-up names, takes the authored texts from SpecialOffersConfig and the live
 * controller from ShelterOffers, and Panel joins both into one card. ShelterOffers.Build has to
 * run before this, since a card keeps whatever controller it finds at that moment.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Shop;
using Bunkhaven.Game.Monetisation.Shop;

namespace Bunkhaven.Game.Content.Offers;

/// <summary>
/// The shop's special-offer cards, one row "Shop_SpecialOfferCard_" + offer name per offer listed for the shop in
/// "Configs/Offers/SpecialOffers": title, reward summary, discount decoration, countdown and buy button. The shop
/// places them by its card order and removes those whose offer is bought, blocked or not yet eligible.
/// </summary>
public static class OfferPanelTemplates
{
    public const string PanelPrefix = "Shop_SpecialOfferCard_";

    /// <summary>
    /// Adds one card per listed name, in the order of the list. Without the asset an empty config
    /// is used and no card is made.
    /// </summary>
    public static void AddPanels(RectTransform content, ShopController controller, ShopLookConfig look)
    {
        var host = content.GameObject.Scene.Host;
        var offers = host.Resources.Load<SpecialOffersConfig>(SpecialOffersConfig.AssetPath) ?? new SpecialOffersConfig();
        foreach (var name in offers.shopPanels)
        {
            var definition = offers.Find(name);
            // A name that matches no authored offer is skipped, so one wrong entry doesn't stop
            // the other cards.
            if (definition == null) continue;
            controller.SpecialOffers.Add(Panel(content, definition, ShelterOffers.Definition(host, name), look));
        }
    }

    /// <summary>
    /// The offer is null when the loaded scenes hold no definition for the pop-up; the card is
    /// still built, with a null controller and no blocking offers.
    /// </summary>
    private static SpecialOfferPanel Panel(RectTransform content, SpecialOfferDefinition definition, Monetisation.Offers.SpecialOfferController? offer, ShopLookConfig look)
    {
        var size = new Vector2(look.WindowSize.X - 60f, 120f);
        // The object is named after offerName, whereas the shop's list and the lookups go by
        // popupName, so the two must not be swapped.
        var card = UiBuilder.CreateImage(content, PanelPrefix + definition.offerName, new Color(0.3f, 0.2f, 0.42f), size, 16f).RectTransform;
        card.GameObject.AddComponent<LayoutElement>().PreferredHeight = size.Y;
        var title = UiBuilder.CreateText(card, "Title", definition.title, 30f, Color.White, TextAnchor.MiddleLeft, new Vector2(360f, 50f));
        title.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(360f, 50f), new Vector2(220f, 20f));
        var summary = UiBuilder.CreateText(card, "Summary", Summary(definition), 22f, new Color(0.95f, 0.85f, 0.4f), TextAnchor.MiddleLeft, new Vector2(420f, 36f));
        summary.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(420f, 36f), new Vector2(250f, -26f));
        var sale = UiBuilder.CreateImage(card, "Sale", new Color(0.9f, 0.25f, 0.3f), new Vector2(90f, 44f), 10f);
        sale.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(90f, 44f), new Vector2(-250f, -14f));
        UiBuilder.CreateText(sale.RectTransform, "Label", "Sale", 24f, Color.White, size: new Vector2(90f, 44f));
        var timerObject = UiBuilder.CreateRect(card, "Timer", new Vector2(160f, 36f));
        timerObject.SetAnchor(new Vector2(1f, 0f), new Vector2(160f, 36f), new Vector2(-250f, 18f));
        var timer = UiBuilder.CreateText(timerObject, "Text", "", 22f, Color.White, size: new Vector2(160f, 36f));
        var button = UiBuilder.CreateButton(card, "BuyButton", "", look.ButtonSize, look.BuyColor, 24f);
        button.RectTransform.SetAnchor(new Vector2(1f, 0.5f), look.ButtonSize, new Vector2(-90f, 0f));
        var panel = card.GameObject.AddComponent<SpecialOfferPanel>();
        panel.specialOfferController = offer;
        panel.TimerObject = timerObject.GameObject;
        panel.timerText = timer;
        panel.button = button;
        panel.priceText = button.GetComponentInChildren<Text>();
        // Each card gets a sale badge, discounted or not; listing it here leaves its visibility to
        // the panel.
        panel.objectsToShowOnDiscount.Add(sale.GameObject);
        // Copies the references into the panel's own list, so a later relinking of the
        // definition's list doesn't reach a card already built.
        if (offer != null) panel.notShowWhenBoughtOffers.AddRange(offer.notShowWhenBoughtOffers);
        return panel;
    }

    /// <summary>
    /// Joins effect descriptions and then currencies with " + ": an effect described as "Lamp" and
    /// 50 hard currency give "Lamp + 50 gems". Currencies other than hard and token read "cash"
    /// without an amount.
    /// </summary>
    private static string Summary(SpecialOfferDefinition definition)
    {
        var parts = new List<string>();
        // Effects without a description are left out, which avoids a dangling " + ".
        foreach (var effect in definition.effects)
            if (!string.IsNullOrEmpty(effect.EffectDescription)) parts.Add(effect.EffectDescription);
        foreach (var currency in definition.currencies)
            parts.Add(currency.CurrencyType switch
            {
                Player.Wallets.Enums.CurrencyType.hard => currency.Amount + " gems",
                Player.Wallets.Enums.CurrencyType.token => currency.Amount + " tokens",
                _ => "cash",
            });
        return string.Join(" + ", parts);
    }
}
