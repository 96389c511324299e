namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>A deferred invocation of an action of one argument, given at construction.</summary>
public sealed class DeferredInvocation<T> : BaseDeferredInvocation
{
    private Action<T>? _action;
    private readonly T _arg;

    public DeferredInvocation(Action<T> action, T arg)
    {
        _action = action ?? throw new ArgumentNullException(nameof(action));
        _arg = arg;
    }

    protected override void Invoke() => _action?.Invoke(_arg);

    /// <summary>Drops the action; the arguments stay.</summary>
    protected override void CancelInvocation() => _action = null;
}
