using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// A one-shot activator fired from outside with a value: its reaction holder with the value, then each named action
/// with it. It keeps no firing state: every call fires again unless a subclass keeps its own flag.
/// </summary>
public abstract class NoRepActivator<T> : Component
{
    public includedInteract<T> interact = new();
    public List<ActionWithName<T>> actions = new();

    protected virtual bool Check() => true;

    public virtual void Activate(T value)
    {
        interact?.Activate(value);
        for (var i = 0; i < actions.Count; i++) actions[i]?.Activate(value);
    }
}
