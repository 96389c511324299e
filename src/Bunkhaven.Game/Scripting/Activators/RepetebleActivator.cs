using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>A polling activator with its own reactions: its holder, then each named action with no transform.</summary>
public class RepetebleActivator : RepetebleActivatorBase
{
    public includedInteract Interact = new();
    public List<ActionWithName<Transform?>> actions = new();

    public override void Activate()
    {
        Interact?.Activate();
        for (var i = 0; i < actions.Count; i++) actions[i]?.Activate(null);
    }
}
