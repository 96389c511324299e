/*
 * Scales each channel to 0..255 through one clamping helper.
 */
using RaylibColor = Raylib_cs.Color;
using EngineColor = Bunkhaven.Engine.Mathematics.Color;

namespace Bunkhaven.Desktop.Rendering;

/// <summary>Converts engine colours (0..1 floats) to raylib's bytes.</summary>
public static class RaylibColors
{
    public static RaylibColor From(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Brightness leaves alpha alone; products above 1 saturate at 255.
    /// </summary>
    public static RaylibColor From(EngineColor c, float brightness)
        => new(ToByte(c.R * brightness), ToByte(c.G * brightness), ToByte(c.B * brightness), ToByte(c.A));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
