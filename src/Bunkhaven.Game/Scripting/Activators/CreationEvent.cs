using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>Fires its list once, when it is created. Life cycle: Awake fires.</summary>
public sealed class CreationEvent : Component
{
    public EventList onCreated = new();

    protected override void Awake() => onCreated.Invoke();
}
