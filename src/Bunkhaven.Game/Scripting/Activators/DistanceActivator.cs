using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// Fires while its target is within <see cref="ActivateDistance"/> (inclusive). In constant mode it fires on every
/// eligible poll while the target is near; otherwise once per approach, re-armed when the target leaves. A change of
/// the near state first runs one holder: becoming near runs <see cref="OnStateOff"/>, leaving runs <see cref="OnStateOn"/>.
/// </summary>
public sealed class DistanceActivator : RepetebleActivator
{
    public Transform? target;
    public bool ConstantActivate;
    public float ActivateDistance;
    public includedInteract OnStateOn = new();
    public includedInteract OnStateOff = new();

    private bool _activated;

    public bool activated
    {
        get => _activated;
        private set
        {
            if (_activated == value) return;
            if (value) OnStateOff?.Activate();
            else OnStateOn?.Activate();
            _activated = value;
        }
    }

    public void SetTarget(Transform newTarget) => target = newTarget;

    public void Restart() => activated = false;

    protected override bool Check()
    {
        if (target == null) return false;
        var near = Vector3.Distance(Transform.Position, target.Position) <= ActivateDistance;
        if (ConstantActivate)
        {
            activated = near;
            return activated;
        }
        if (activated && !near)
        {
            activated = false;
            return false;
        }
        if (!activated && near)
        {
            activated = true;
            return true;
        }
        return false;
    }
}
