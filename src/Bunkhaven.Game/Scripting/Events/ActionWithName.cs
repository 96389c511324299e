namespace Bunkhaven.Game.Scripting.Events;

/// <summary>A named, switchable reaction list; rooms, upgrades and tutorials look these up by name.</summary>
public sealed class ActionWithName
{
    public string name = "";
    public bool enabled = true;
    public EventList Actions = new();

    public ActionWithName()
    {
    }

    public ActionWithName(string name) => this.name = name;

    /// <summary>Invokes the reactions only while enabled.</summary>
    public void Activate()
    {
        if (enabled) Actions?.Invoke();
    }
}
