namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>A deferred invocation of an action without arguments.</summary>
public sealed class DeferredInvocation : BaseDeferredInvocation
{
    private Action? _action;

    public DeferredInvocation(Action action)
    {
        _action = action ?? throw new ArgumentNullException(nameof(action));
    }

    protected override void Invoke() => _action?.Invoke();

    /// <summary>Drops the action; the arguments stay.</summary>
    protected override void CancelInvocation() => _action = null;
}
