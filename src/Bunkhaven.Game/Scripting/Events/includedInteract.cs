namespace Bunkhaven.Game.Scripting.Events;

/// <summary>Holder of one reaction list without argument, embedded in scene components.</summary>
public sealed class includedInteract
{
    public EventList activate = new();

    public void Activate() => activate?.Invoke();
}
