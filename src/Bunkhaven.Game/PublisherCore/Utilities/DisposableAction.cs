namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>Runs its action whenever it is disposed; the action is kept, so each dispose runs it again.</summary>
public sealed class DisposableAction : IDisposable
{
    public DisposableAction(Action? action) => Action = action;

    public Action? Action { get; set; }

    public void Dispose() => Action?.Invoke();
}
