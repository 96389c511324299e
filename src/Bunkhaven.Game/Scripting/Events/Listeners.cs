using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Game.Scripting.Events;

/// <summary>
/// Calls every handler of a delegate in turn without allocating; a handler that throws is logged and the
/// handlers after it still run. Every reaction list and plain callback of the scene kit is invoked through it.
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
}
