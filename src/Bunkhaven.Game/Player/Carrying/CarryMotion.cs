using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Carrying;

/// <summary>How carried objects move between places: they are set at their end pose at once.</summary>
internal static class CarryMotion
{
    public static void LocalJumpTo(Transform obj, Vector3 localEnd, Quaternion localRotation)
    {
        obj.LocalPosition = localEnd;
        obj.LocalRotation = localRotation;
    }

    public static void JumpTo(Transform obj, Vector3 worldEnd) => obj.Position = worldEnd;

    public static void LocalMoveTo(Transform obj, Vector3 localEnd, float duration) => obj.LocalPosition = localEnd;

    public static void Kill(Transform obj)
    {
    }

    public static void Complete(Transform obj)
    {
    }
}
