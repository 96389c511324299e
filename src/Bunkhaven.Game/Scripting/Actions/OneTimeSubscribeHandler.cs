using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>
/// One-shot subscriptions: a listener that calls the callback once and removes itself, on reaction lists and on
/// callback lists; and invoke-then-clear, which on reaction lists drops the run-time listeners (bound ones stay).
/// An unset list makes every operation do nothing.
/// </summary>
public static class OneTimeSubscribeHandler
{
    public static void OneTimeSubscribe(EventList? list, Action callback)
    {
        if (list == null) return;
        Action? once = null;
        once = () =>
        {
            list.RemoveListener(once!);
            callback();
        };
        list.AddListener(once);
    }

    public static void OneTimeSubscribe<T>(EventList<T>? list, Action<T> callback)
    {
        if (list == null) return;
        Action<T>? once = null;
        once = value =>
        {
            list.RemoveListener(once!);
            callback(value);
        };
        list.AddListener(once);
    }

    public static void OneTimeSubscribe(CallbackList? list, Action callback)
    {
        if (list == null) return;
        Action? once = null;
        once = () =>
        {
            list.Remove(once!);
            callback();
        };
        list.Add(once);
    }

    public static void OneTimeSubscribe<T>(CallbackList<T>? list, Action<T> callback)
    {
        if (list == null) return;
        Action<T>? once = null;
        once = value =>
        {
            list.Remove(once!);
            callback(value);
        };
        list.Add(once);
    }

    public static void InvokeAndClear(EventList? list)
    {
        if (list == null) return;
        list.Invoke();
        list.RemoveAllListeners();
    }

    public static void InvokeAndClear<T>(EventList<T>? list, T value)
    {
        if (list == null) return;
        list.Invoke(value);
        list.RemoveAllListeners();
    }

    public static void InvokeAndClear(CallbackList? list) => list?.Invoke();

    public static void InvokeAndClear<T>(CallbackList<T>? list, T value) => list?.Invoke(value);
}
