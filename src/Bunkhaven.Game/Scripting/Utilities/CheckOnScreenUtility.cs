using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Rendering;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>Whether a world point is on screen: strictly inside the main camera's viewport and in front of it.</summary>
public static class CheckOnScreenUtility
{
    public static bool IsTargetVisibleToMainCamera(Host host, Vector3 worldPoint)
    {
        var camera = Camera.FindMain(host.Scenes);
        if (camera == null) return false;
        var v = camera.WorldToViewportPoint(worldPoint, host.Screen.Aspect);
        return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f && v.Z > 0f;
    }

    /// <summary>Whether the point lies inside the main camera's viewport, edges included, and in front of it.</summary>
    public static bool IsInsideMainCameraView(Host host, Vector3 worldPoint)
    {
        var camera = Camera.FindMain(host.Scenes);
        if (camera == null) return false;
        var v = camera.WorldToViewportPoint(worldPoint, host.Screen.Aspect);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z > 0f;
    }
}
