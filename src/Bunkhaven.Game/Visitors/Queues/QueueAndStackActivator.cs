using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Visitors.Queues;

/// <summary>
/// A progress zone that fills only while its queue's front visitor stands at its spot and its stack is ready (has
/// room when <see cref="FillingStack"/>, holds an item otherwise); when full it takes the front visitor from the
/// queue, adds its spawn amount to the stack when filling it, and fires its reactions.
/// </summary>
public class QueueAndStackActivator : ProgressActivator
{
    public Queue? Queue;
    public SpawnAndStack? Stack;
    public bool FillingStack = true;
    public int defaultAdd = 1;

    public override void Add(Transform target)
    {
        if (CanProgress()) base.Add(target);
    }

    public override void Add(int amount)
    {
        if (CanProgress()) base.Add(amount);
    }

    public void AddDefaultValue() => Add(defaultAdd);

    public override void Activate(Transform target)
    {
        Queue?.RemoveFromQueue();
        if (FillingStack) Stack?.Add();
        base.Activate(target);
    }

    private bool CanProgress()
    {
        if (activated || Queue == null || Stack == null || !Queue.PersonStoppedInQueue()) return false;
        return FillingStack ? Stack.HaveSpace : Stack.Count > 0;
    }
}
