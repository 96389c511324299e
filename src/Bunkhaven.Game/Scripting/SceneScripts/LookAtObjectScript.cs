using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>
/// Turns its object to face its target (the main camera when none is set) every physics step, world up as up; a
/// locked axis keeps the look point on the object's own coordinate, so with only Y locked it turns about the vertical.
/// </summary>
public sealed class LookAtObjectScript : Component
{
    public bool LockX;
    public bool LockY;
    public bool LockZ;
    public Transform? Target;

    protected override void Start() => Target ??= Camera.FindMain(Host.Scenes)?.Transform;

    protected override void FixedUpdate()
    {
        if (Target == null || Target.GameObject.IsDestroyed) return;
        var point = Target.Position;
        var own = Transform.Position;
        if (LockX) point.X = own.X;
        if (LockY) point.Y = own.Y;
        if (LockZ) point.Z = own.Z;
        if (point != own) Transform.LookAt(point);
    }
}
