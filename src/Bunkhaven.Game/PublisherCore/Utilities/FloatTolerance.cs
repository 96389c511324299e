namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>The library's single-precision tolerance: |b − a| below a millionth of the larger magnitude, or below eight of the smallest positive float.</summary>
public static class FloatTolerance
{
    public static bool NearlyEqual(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
