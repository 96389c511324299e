using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Activators;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// The fire hook of a room that can burn: plays the fire through its reactions and ends it when the scene says so.
/// The room does not catch fire while the player stands within <see cref="PlayerCheckDistance"/> of it.
/// </summary>
public sealed class RoomFireController : Component
{
    public FireIncident? fireIncident;
    public Interact? OnIncidentActivate;
    public float playerCheckDistance = 5f;

    public float PlayerCheckDistance => playerCheckDistance;

    public void StartIncident() => OnIncidentActivate?.Activate();

    /// <summary>Resolves the fire this hook holds; the hook keeps the reference.</summary>
    public void EndIncident()
    {
        if (fireIncident != null && fireIncident.Activated) fireIncident.Deactivate();
    }
}
