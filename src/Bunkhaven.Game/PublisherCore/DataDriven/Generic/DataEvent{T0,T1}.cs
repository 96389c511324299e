using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Generic;

/// <summary>
/// A list of listeners taking two arguments that one call notifies in turn. Subscribing hands out the only way to remove the listener, a
/// handle whose every dispose removes one equal entry. A pass works on a pooled copy of the listeners, so they may
/// subscribe, dispose handles or raise the event again while it runs; a listener that throws is logged and the pass goes on.
/// </summary>
public sealed class DataEvent<T0, T1>
{
    private readonly List<Action<T0, T1>?> _actions = new();

    public IDisposable Subscribe(Action<T0, T1>? action)
    {
        _actions.Add(action);
        return new DisposableAction(() => Unsubscribe(action));
    }

    public void Invoke(T0 param0, T1 param1)
    {
        var pass = ListPool<Action<T0, T1>?>.Get();
        pass.AddRange(_actions);
        foreach (var action in pass)
        {
            if (action == null) continue;
            try
            {
                action(param0, param1);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        ListPool<Action<T0, T1>?>.Release(pass);
    }

    private void Unsubscribe(Action<T0, T1>? action) => _actions.Remove(action);
}
