using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Visitors.Actors;

namespace Bunkhaven.Game.Visitors.Points;

/// <summary>
/// A counter that hands each visitor one item from its stack (a food tray, a towel); charged while the stack holds
/// one. Life cycle: Awake takes the stack of its object when unset and raises <see cref="PreEventPoint.OnCharged"/>
/// for every item the stack receives.
/// </summary>
public class ObjectDispenserPreEventPoint : PreEventPoint
{
    public StackManager? StackManager;

    /// <summary>The stack is full; suppliers skip such points.</summary>
    public bool isFull => StackManager != null && StackManager.Count == StackManager.MaxCapacity;

    protected override void Awake()
    {
        StackManager ??= GetComponent<StackManager>();
        if (StackManager == null) Log.Error("ObjectDispenser component is missing!", this);
        base.Awake();
        if (StackManager != null) StackManager.OnAdded += RaiseCharged;
    }

    protected override void OnDestroy()
    {
        if (StackManager != null) StackManager.OnAdded -= RaiseCharged;
    }

    public override bool IsCharged() => StackManager != null && StackManager.Count >= 1;

    /// <summary>Empties the visitor's hands, gives it one item, reports running out, frees the spot and raises its activation.</summary>
    public override void Activate(EventActor visitor)
    {
        var carry = visitor.Carry;
        carry?.Clear();
        StackManager?.GiveToCarry(visitor.Transform);
        if (!IsCharged()) RaiseUncharged();
        SetFree();
        RaiseActivated();
    }
}
