namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>Colour tests for what several window checks look for: the player's body, the dark UI panels, light text.</summary>
public static class Palette
{
    public static bool IsPlayerOrange((byte R, byte G, byte B) p) => p.R > 150 && p.R - p.B > 100 && p.G > p.R * 0.35f && p.G < p.R * 0.75f;

    public static bool IsPanelDark((byte R, byte G, byte B) p) => p.R < 50 && p.G < 55 && p.B < 70 && p.B >= p.R;

    public static bool IsLight((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;
}
