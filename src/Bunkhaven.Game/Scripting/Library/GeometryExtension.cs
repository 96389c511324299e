using System.Numerics;

namespace Bunkhaven.Game.Scripting.Library;

/// <summary>Vector helpers.</summary>
public static class GeometryExtension
{
    /// <summary>Whether the squared distance between the two is strictly below <paramref name="precision"/> (compared with the squared distance).</summary>
    public static bool IsEqual(this Vector3 vec1, Vector3 vec2, float precision) => Vector3.DistanceSquared(vec1, vec2) < precision;

    public static Vector3 Abs(this Vector3 vec) => Vector3.Abs(vec);

    /// <summary>Component-wise 1 / x; a zero component gives an infinity.</summary>
    public static Vector3 Inversed(this Vector3 vec) => new(1f / vec.X, 1f / vec.Y, 1f / vec.Z);

    public static Vector3 Negative(this Vector3 vec) => -vec;
}
