using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Visitors.Points;

/// <summary>A point standing for a ring sector around it, from which random spots are drawn.</summary>
public class PointWithRadius : Point
{
    public float Radius;

    /// <summary>Inner and outer distance as fractions of <see cref="Radius"/>.</summary>
    public Vector2 Height = new(0f, 1f);

    /// <summary>Angle range in degrees.</summary>
    public Vector2 Fill = new(0f, 360f);

    public Vector3 GetRandomPointInZone()
    {
        var random = Host.Random;
        var angle = random.Range(Fill.X, Fill.Y) * MathUtil.Deg2Rad;
        var distance = random.Range(Height.X * Radius, Height.Y * Radius);
        var p = Transform.Position;
        return new Vector3(p.X + distance * MathF.Cos(angle), p.Y, p.Z + distance * MathF.Sin(angle));
    }
}
