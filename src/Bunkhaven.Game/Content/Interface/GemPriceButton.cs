/*
 * Builds a button with an empty caption, places a gem image and a cost text inside it, and hands
 * the text to a BuyingButton set to the hard currency. No price is set here: the cost text starts
 * empty, and the caller works on through the returned component.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>A gem-priced button anchored at its parent's bottom edge: a gem icon at its left and its cost beside it, paid in gems.</summary>
public static class GemPriceButton
{
    private const float IconInset = 14f;
    private const float CostInset = 44f;

    public static BuyingButton Create(RectTransform parent, string name, Vector2 size, Vector2 position, Color color, float iconSize, float costFontSize)
    {
        var button = UiBuilder.CreateButton(parent, name, "", size, color);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), size, position);
        var icon = new Vector2(iconSize);
        var gem = UiBuilder.CreateImage(button.RectTransform, "Gem", Color.White, icon);
        gem.Icon = IconShape.Gem;
        // Lets presses on the gem go through to the button beneath it.
        gem.RaycastTarget = false;
        gem.RectTransform.SetAnchor(new Vector2(0f, 0.5f), icon, new Vector2(IconInset, 0f));
        var cost = UiBuilder.CreateText(button.RectTransform, "Cost", "", costFontSize);
        // The inset is fixed while iconSize is the caller's, so a much larger icon would run into
        // the cost text.
        cost.RectTransform.OffsetMin = new Vector2(CostInset, 0f);
        var price = button.GameObject.AddComponent<BuyingButton>();
        price.costText = cost;
        price.currency = Enums.CurrencyType.hard;
        price.changeSprite = false;
        price.applyTint = false;
        return price;
    }
}
