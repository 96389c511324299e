using System.Globalization;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>Text writes into labels that may be missing; each does nothing without a label.</summary>
public static class TextLabelWriter
{
    public static void TryToWrite(Text? label, string text)
    {
        if (label != null) label.Value = text;
    }

    /// <summary>Writes the text inside a colour tag of the colour's red, green and blue (alpha dropped).</summary>
    public static void TryToWrite(Text? label, string text, Color color)
    {
        if (label == null) return;
        label.Value = "<color=#" + Hex(color.R) + Hex(color.G) + Hex(color.B) + ">" + text + "</color>";
    }

    /// <summary>Shows or hides the label's object, then writes the text (also when hidden).</summary>
    public static void TryToWrite(Text? label, string text, bool isActive)
    {
        if (label == null) return;
        label.GameObject.SetActive(isActive);
        label.Value = text;
    }

    private static string Hex(float channel) => ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
