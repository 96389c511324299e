namespace Bunkhaven.Game.Scripting.Events;

/// <summary>A named, switchable reaction list passing a value.</summary>
public sealed class ActionWithName<T>
{
    public string name = "";
    public bool enabled = true;
    public EventList<T> Actions = new();

    public ActionWithName()
    {
    }

    public ActionWithName(string name) => this.name = name;

    /// <summary>Invokes the reactions with the value only while enabled.</summary>
    public void Activate(T value)
    {
        if (enabled) Actions?.Invoke(value);
    }
}
