using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Game.Scripting.Events;

/// <summary>
/// Calls every handler of a delegate or a listener list in turn without allocating; a handler that throws is logged
/// and the handlers after it still run. Every reaction list and plain callback of the scene kit is invoked through it.
/// </summary>
public static class Listeners
{
    public static void Invoke(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, handler.Target);
            }
        }
    }

    public static void Invoke<T>(Action<T>? handlers, T value)
    {
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, handler.Target);
            }
        }
    }

    public static void Invoke(ListenerList<Action> handlers)
    {
        var copy = handlers.Rent(out var count);
        Invoke(copy, count);
    }

    /// <summary>Calls the first <paramref name="count"/> handlers of a copy rented from a listener list, then hands the copy back.</summary>
    public static void Invoke(Action[] copy, int count)
    {
        try
        {
            for (var i = 0; i < count; i++)
            {
                var handler = copy[i];
                try
                {
                    handler();
                }
                catch (Exception e)
                {
                    Log.Exception(e, handler.Target);
                }
            }
        }
        finally
        {
            ListenerList<Action>.Return(copy, count);
        }
    }

    public static void Invoke<T>(ListenerList<Action<T>> handlers, T value)
    {
        var copy = handlers.Rent(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var handler = copy[i];
                try
                {
                    handler(value);
                }
                catch (Exception e)
                {
                    Log.Exception(e, handler.Target);
                }
            }
        }
        finally
        {
            ListenerList<Action<T>>.Return(copy, count);
        }
    }
}
