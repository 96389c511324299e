using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>Toggles between two reaction lists, starting each scene in the true state. Life cycle: Start sets the state true.</summary>
public sealed class SwitchActivator : Component
{
    public includedInteract OnTrue = new();
    public includedInteract OnFalse = new();

    /// <summary>A designer field the switch does not read: it always starts true.</summary>
    public bool StartState;

    public bool state;

    protected override void Start() => state = true;

    public void Activate()
    {
        Fire(state);
        state = !state;
    }

    public void Activate(bool newState)
    {
        Fire(newState);
        state = newState;
    }

    private void Fire(bool on)
    {
        if (on) OnTrue?.Activate();
        else OnFalse?.Activate();
    }
}
