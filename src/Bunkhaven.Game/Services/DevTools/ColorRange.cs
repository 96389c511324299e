using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Services.DevTools;

/// <summary>A colour gradient between two ends, read at a position from 0 to 1 (clamped).</summary>
public sealed class ColorRange
{
    public Color Bad = Color.FromBytes(220, 60, 60);
    public Color Good = Color.FromBytes(90, 200, 110);

    public Color Evaluate(float position) => Color.Lerp(Bad, Good, Math.Clamp(position, 0f, 1f));
}
