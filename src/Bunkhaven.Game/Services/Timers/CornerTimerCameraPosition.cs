using System.Numerics;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>The point a tap on a corner pad shows through the camera, in one shelter scene.</summary>
public sealed class CornerTimerCameraPosition
{
    public string sceneName = "";
    public Vector3 position;
}
