using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>The gem-priced button of the daily windows (next-day reward, daily rewards, fortune wheel): a gem icon and its cost, bottom-anchored.</summary>
public static class ProgressionGemButton
{
    private static readonly Vector2 IconSize = new(30f, 30f);
    private const float CostFontSize = 26f;

    public static BuyingButton Create(RectTransform parent, ProgressionLookConfig look, string name, Vector2 size, Vector2 position)
    {
        var button = UiBuilder.CreateButton(parent, name, "", size, look.GemColor);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), size, position);
        var gem = UiBuilder.CreateImage(button.RectTransform, "Gem", Color.White, IconSize);
        gem.Icon = IconShape.Gem;
        gem.RaycastTarget = false;
        gem.RectTransform.SetAnchor(new Vector2(0f, 0.5f), IconSize, new Vector2(14f, 0f));
        var cost = UiBuilder.CreateText(button.RectTransform, "Cost", "", CostFontSize);
        cost.RectTransform.OffsetMin = new Vector2(44f, 0f);
        var price = button.GameObject.AddComponent<BuyingButton>();
        price.costText = cost;
        price.currency = Enums.CurrencyType.hard;
        price.changeSprite = false;
        price.applyTint = false;
        return price;
    }
}
