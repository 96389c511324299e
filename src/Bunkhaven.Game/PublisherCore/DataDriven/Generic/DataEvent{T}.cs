using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Generic;

/// <summary>
/// A list of listeners taking one argument that one call notifies in turn. Subscribing hands out the only way to remove the listener, a
/// handle whose every dispose removes one equal entry. A pass works on a pooled copy of the listeners, so they may
/// subscribe, dispose handles or raise the event again while it runs; a listener that throws is logged and the pass goes on.
/// </summary>
public sealed class DataEvent<T>
{
    private readonly List<Action<T>?> _actions = new();

    public IDisposable Subscribe(Action<T>? action)
    {
        _actions.Add(action);
        return new DisposableAction(() => Unsubscribe(action));
    }

    public void Invoke(T param)
    {
        var pass = ListPool<Action<T>?>.Get();
        pass.AddRange(_actions);
        foreach (var action in pass)
        {
            if (action == null) continue;
            try
            {
                action(param);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        ListPool<Action<T>?>.Release(pass);
    }

    private void Unsubscribe(Action<T>? action) => _actions.Remove(action);
}
