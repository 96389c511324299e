using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>A one-shot activator fired from outside: its reaction holder, then each named action with no transform.</summary>
public abstract class NoRepActivator : ActivatorBase
{
    public includedInteract interact = new();
    public List<ActionWithName<Transform?>> actions = new();

    public override void Activate()
    {
        interact?.Activate();
        for (var i = 0; i < actions.Count; i++) actions[i]?.Activate(null);
    }
}
