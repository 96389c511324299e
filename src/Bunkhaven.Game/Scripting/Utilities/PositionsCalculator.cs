using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>Whether an object stands behind a target, and whether a viewer faces a target within an angle.</summary>
public sealed class PositionsCalculator : Component
{
    private const float MinDistance = 0.00001f;

    public static bool IsBehindTarget(Transform target, Transform objectToCheck)
    {
        var d = Direction(target.Position, objectToCheck.Position);
        return Vector3.Dot(target.Forward, d) < 0f;
    }

    /// <summary>
    /// True when the angle between the viewer's forward and the direction to the target is within the limit.
    /// The dot product is clamped so a target straight ahead never falls outside the arccosine's range.
    /// </summary>
    public static bool IsLookingAtTarget(Transform viewer, Transform target, float maxViewAngle)
    {
        var d = Direction(viewer.Position, target.Position);
        var dot = Math.Clamp(Vector3.Dot(d, viewer.Forward), -1f, 1f);
        var angle = MathF.Acos(dot) * MathUtil.Rad2Deg;
        return maxViewAngle >= angle;
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= MinDistance ? Vector3.Zero : delta / length;
    }
}
