namespace Bunkhaven.Game.Core.Features;

/// <summary>
/// Base of every feature: a plain, long-lived service that the composition root constructs, binds in the container
/// and starts. Life cycle: constructed, injected, started by the root (its own Initialize), disposed when the
/// container shuts down.
/// </summary>
public abstract class BaseFeature : IDisposable
{
    /// <summary>Called by the container at shut-down; features that hold subscriptions or objects release them here.</summary>
    public virtual void Dispose()
    {
    }
}
