using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// A named hook with a scene-wired reaction list that other subsystems fire by reference (incidents, sliders,
/// timers, vehicles). Life cycle: at Start it fires once when <see cref="ActivateAtStart"/> is set.
/// </summary>
public class Interact : Component
{
    /// <summary>Designer note; no effect.</summary>
    public string Description = "";

    public bool ActivateAtStart;
    public EventList Events = new();

    /// <summary>Kept for scene data; it has no effect.</summary>
    public bool Locked = true;

    public void Activate() => Events?.Invoke();

    protected override void Start()
    {
        if (ActivateAtStart) Activate();
    }
}
