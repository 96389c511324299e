namespace Bunkhaven.Game.Scripting.Events;

/// <summary>Holder of one reaction list passing a value, embedded in scene components.</summary>
public sealed class includedInteract<T>
{
    public EventList<T> activate = new();

    public void Activate(T value) => activate?.Invoke(value);
}
