using System.Buffers;

namespace Bunkhaven.Game.Scripting.Events;

/// <summary>
/// Run-time listeners kept in a list instead of a combined delegate, so adding and removing one allocates nothing
/// once the list has room (objects that come and go, such as visitors passing a room's door, subscribe and leave all
/// the time). Adding appends each handler of the delegate; removing takes the last occurrence away, as removing from
/// a combined delegate does. A call walks a copy of the list taken when it starts (in an array from the shared pool),
/// so a listener added meanwhile waits for the next call and one removed meanwhile still runs in this one.
/// </summary>
public sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = new();

    public int Count => _items.Count;

    public void Add(TDelegate? listener)
    {
        if (listener == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(listener)) _items.Add(handler);
    }

    public void Remove(TDelegate? listener)
    {
        if (listener == null) return;
        if (listener.HasSingleTarget)
        {
            var at = _items.LastIndexOf(listener);
            if (at >= 0) _items.RemoveAt(at);
            return;
        }
        RemoveSequence(listener.GetInvocationList());
    }

    public void Clear() => _items.Clear();

    /// <summary>A copy of the listeners now, in order, in the first <paramref name="count"/> cells; hand it back with <see cref="Return"/>.</summary>
    public TDelegate[] Rent(out int count)
    {
        count = _items.Count;
        if (count == 0) return [];
        var copy = ArrayPool<TDelegate>.Shared.Rent(count);
        _items.CopyTo(copy);
        return copy;
    }

    public static void Return(TDelegate[] copy, int count)
    {
        if (count == 0) return;
        Array.Clear(copy, 0, count);
        ArrayPool<TDelegate>.Shared.Return(copy);
    }

    /// <summary>Removes the last run of handlers equal to <paramref name="handlers"/>, in order, as a combined delegate's removal does.</summary>
    private void RemoveSequence(Delegate[] handlers)
    {
        for (var start = _items.Count - handlers.Length; start >= 0; start--)
        {
            var same = true;
            for (var i = 0; i < handlers.Length && same; i++) same = _items[start + i].Equals(handlers[i]);
            if (!same) continue;
            _items.RemoveRange(start, handlers.Length);
            return;
        }
    }
}
