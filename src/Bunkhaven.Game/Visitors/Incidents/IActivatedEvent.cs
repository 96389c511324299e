namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// A room event the incident director offers its turn to (pandemic rescue, emergency room, stage show): it starts
/// when its own condition holds, taking the director over, and hands the director back when it ends.
/// </summary>
public interface IActivatedEvent
{
    /// <summary>Starts the event when its condition holds, calling <see cref="IncidentsManager.SetBusy"/>; false changes nothing.</summary>
    bool TryStartEvent(IncidentsManager manager);

    /// <summary>Hands control back at the end of the event through <see cref="IncidentsManager.SetFree"/>.</summary>
    void DeactivateEvent();
}
