/*
 * Lays out a row of three currency pills under a root object the caller supplies. Build sizes and
 * anchors the root, then calls Pill once per currency with an offset, an icon shape and a colour.
 * Pill derives its children's places from the config, so a changed size moves icon, landing point
 * and label together.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Content.Economy;

/// <summary>
/// The top currency panel: three pills ("Money", "Gem", "Token") side by side at the top of the screen, each with its
/// icon, its "Text_Value" label and a "CollectiblesTarget" point where reward icons land.
/// </summary>
public static class CurrencyPanelTemplate
{
    public const string Path = "UI/Currencies/--CURRENCIES--";

    public static void Build(GameObject root, CurrencyPanelConfig config)
    {
        root.Layer = 5;
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        // Three pills and two gaps: 210 * 3 + 16 * 2 = 662 with the defaults. A further pill needs
        // this sum and the offsets below changed together.
        var width = config.PillSize.X * 3f + config.PillSpacing * 2f;
        // Equal anchors make SizeDelta the panel's actual size, and the top pivot makes the
        // negative y below the gap above the panel.
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(width, config.PillSize.Y);
        rect.AnchoredPosition = new Vector2(0f, -config.TopMargin);
        var step = config.PillSize.X + config.PillSpacing;
        Pill(rect, "Money", -step, IconShape.Coin, config.MoneyColor, config);
        Pill(rect, "Gem", 0f, IconShape.Gem, config.GemColor, config);
        Pill(rect, "Token", step, IconShape.Token, config.TokenColor, config);
    }

    private static void Pill(RectTransform parent, string name, float x, IconShape icon, Color iconColor, CurrencyPanelConfig config)
    {
        var pill = UiBuilder.CreateImage(parent, name, config.PillColor, config.PillSize, config.PillSize.Y * 0.5f);
        pill.RectTransform.AnchoredPosition = new Vector2(x, 0f);
        var pad = (config.PillSize.Y - config.IconSize) * 0.5f;
        // Measured from the pill's centre: with the defaults pad is 7, so this is -105 + 7 + 22 =
        // -76.
        var iconX = -config.PillSize.X * 0.5f + pad + config.IconSize * 0.5f;
        var image = UiBuilder.CreateImage(pill.RectTransform, "Icon", iconColor, new Vector2(config.IconSize, config.IconSize));
        image.Icon = icon;
        image.RectTransform.AnchoredPosition = new Vector2(iconX, 0f);
        var target = UiBuilder.CreateRect(pill.RectTransform, "CollectiblesTarget", new Vector2(config.IconSize, config.IconSize));
        target.AnchoredPosition = new Vector2(iconX, 0f);
        // Three pads: before the icon, after it and after the label. 210 - 44 - 21 leaves 145,
        // centred at 25.5, so the label ends 7 short of the pill's edge.
        var textWidth = config.PillSize.X - config.IconSize - pad * 3f;
        var text = UiBuilder.CreateText(pill.RectTransform, "Text_Value", "0", config.FontSize, config.TextColor, TextAnchor.MiddleLeft, new Vector2(textWidth, config.PillSize.Y));
        text.RectTransform.AnchoredPosition = new Vector2(iconX + config.IconSize * 0.5f + pad + textWidth * 0.5f, 0f);
    }
}
