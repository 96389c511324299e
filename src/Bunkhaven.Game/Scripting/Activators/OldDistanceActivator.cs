using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>The older distance activator: fires a referenced hook while the target is near, or once until <see cref="Restart"/> with <see cref="OneTime"/>.</summary>
public sealed class OldDistanceActivator : RepetebleOutInteractActivator
{
    public bool OneTime;
    public float ActivateDistance;
    public Transform? target;

    public bool activated { get; private set; }

    public void SetTarget(Transform newTarget) => target = newTarget;

    public void SetInteract(Interact interact) => Interact = interact;

    public void Restart() => activated = false;

    protected override bool Check()
    {
        if (target == null) return false;
        var near = Vector3.Distance(Transform.Position, target.Position) <= ActivateDistance;
        if (!OneTime) return near;
        if (!near || activated) return false;
        activated = true;
        return true;
    }
}
