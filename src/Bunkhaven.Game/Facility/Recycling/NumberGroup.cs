using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>
/// One trash kind of a recycling truck order: its box price, whether the next order may ask for it, the kind's own
/// counter in the scene, and how many boxes the current order asks for and has received. A kind with no box in the
/// order counts as completed.
/// </summary>
public sealed class NumberGroup
{
    public string Name = "";
    public int Cost = 1;
    public bool IsUnlocked;
    public ProgressActivator? Activator;

    /// <summary>The kind's box count, when the order asks for at least one.</summary>
    public EventList<int> OnNumberChanged = new();

    /// <summary>The order asks for no box of this kind.</summary>
    public EventList OnZeroNumber = new();

    public int BoxCount;
    public int DeliveredCount;
    public Action? OnProgressAddedAction;
    public Action? OnProgressCompleted;

    public bool IsCompleted => DeliveredCount >= BoxCount;

    /// <summary>Counts one delivered box; the kind's last box announces its completion before the delivery itself.</summary>
    public void OnProgressAdded()
    {
        DeliveredCount++;
        if (DeliveredCount >= BoxCount) OnProgressCompleted?.Invoke();
        OnProgressAddedAction?.Invoke();
    }
}
