using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.PublisherCore.DataDriven;

/// <summary>
/// A list of listeners without arguments that one call notifies in turn. Subscribing hands out the only way to remove the listener, a
/// handle whose every dispose removes one equal entry. A pass works on a pooled copy of the listeners, so they may
/// subscribe, dispose handles or raise the event again while it runs; a listener that throws is logged and the pass goes on.
/// </summary>
public sealed class DataEvent
{
    private readonly List<Action?> _actions = new();

    public IDisposable Subscribe(Action? action)
    {
        _actions.Add(action);
        return new DisposableAction(() => Unsubscribe(action));
    }

    public void Invoke()
    {
        var pass = ListPool<Action?>.Get();
        pass.AddRange(_actions);
        foreach (var action in pass)
        {
            if (action == null) continue;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        ListPool<Action?>.Release(pass);
    }

    private void Unsubscribe(Action? action) => _actions.Remove(action);
}
