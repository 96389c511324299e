using System.Numerics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>The gem-priced button of the daily windows (next-day reward, daily rewards, fortune wheel), in their colour and sizes.</summary>
public static class ProgressionGemButton
{
    private const float IconSize = 30f;
    private const float CostFontSize = 26f;

    public static BuyingButton Create(RectTransform parent, ProgressionLookConfig look, string name, Vector2 size, Vector2 position)
        => GemPriceButton.Create(parent, name, size, position, look.GemColor, IconSize, CostFontSize);
}
