namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>A lock on a deferred invocation: more locks can be taken from it, and unlocking (or disposing) lets go of it.</summary>
public interface IDeferredInvocationHandle : IDisposable
{
    event Action? Invoking;

    IDeferredInvocationHandle Lock();

    void Unlock();
}
