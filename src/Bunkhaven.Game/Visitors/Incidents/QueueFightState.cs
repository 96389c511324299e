using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// Whether a queue fight runs in the game: one at a time among all the queue incidents a host plays. Kept per host
/// (<c>host.Services.Get&lt;QueueFightState&gt;()</c>), so games run side by side in one process do not share it.
/// </summary>
public sealed class QueueFightState : IHostService
{
    public bool IsActive { get; set; }

    void IHostService.Attach(Host host)
    {
    }
}
