using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>Copies its target's rotation (the main camera's when none is set) every physics step, turned half round about each flagged axis.</summary>
public sealed class SetRotateLikeObject : Component
{
    public Transform? Target;
    public bool InverceX;
    public bool InverceY;
    public bool InverceZ;

    protected override void Start() => Target ??= Camera.FindMain(Host.Scenes)?.Transform;

    protected override void FixedUpdate()
    {
        if (Target == null || Target.GameObject.IsDestroyed) return;
        var angles = Target.EulerAngles;
        if (InverceX) angles.X += 180f;
        if (InverceY) angles.Y += 180f;
        if (InverceZ) angles.Z += 180f;
        Transform.Rotation = MathUtil.Euler(angles);
    }
}
