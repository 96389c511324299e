using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>A named reaction of a work target, passing the worker's transform.</summary>
public sealed class Action_NamePair
{
    public string name = "";
    public EventList<Transform> action = new();

    public Action_NamePair()
    {
    }

    public Action_NamePair(string name) => this.name = name;
}
