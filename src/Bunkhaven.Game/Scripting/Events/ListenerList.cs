namespace Bunkhaven.Game.Scripting.Events;

/// <summary>
/// Run-time listeners kept in a list instead of a combined delegate, so adding and removing one allocates nothing
/// once the list has room (objects that come and go, such as visitors passing a room's door, subscribe and leave all
/// the time). Adding appends each handler of the delegate; removing takes the last occurrence away, as removing from
/// a combined delegate does. A call walks a copy of the list taken when it starts, so a listener added meanwhile
/// waits for the next call and one removed meanwhile still runs in this one. The copies go into buffers shared by the
/// lists of one delegate type on one thread, one buffer for each depth of calls running inside one another; the
/// thread's buffers are made with the first list it makes (with the scene, not in play) for calls
/// <see cref="MadeDepths"/> deep of up to <see cref="MadeLength"/> listeners, and grow only past that. Copies
/// handed back must come back in the reverse order they were taken, as nested calls do.
/// </summary>
public sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    public const int MadeDepths = 8;
    public const int MadeLength = 32;

    [ThreadStatic] private static TDelegate[][]? t_copies;
    [ThreadStatic] private static int t_depth;

    private readonly List<TDelegate> _items;

    public ListenerList() : this(0)
    {
    }

    /// <summary>A list with room for <paramref name="capacity"/> listeners, for one that objects join in play.</summary>
    public ListenerList(int capacity)
    {
        _items = new List<TDelegate>(Math.Max(0, capacity));
        _ = t_copies ?? MakeCopies();
    }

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
        var copies = t_copies ?? MakeCopies();
        var depth = t_depth;
        if (depth == copies.Length)
        {
            Array.Resize(ref copies, depth * 2);
            t_copies = copies;
        }
        var copy = copies[depth];
        if (copy == null || copy.Length < count) copies[depth] = copy = new TDelegate[Math.Max(count, MadeLength)];
        t_depth = depth + 1;
        _items.CopyTo(copy);
        return copy;
    }

    /// <summary>Hands back the copy last taken with <see cref="Rent"/> on this thread, letting go of the listeners it held.</summary>
    public static void Return(TDelegate[] copy, int count)
    {
        if (count == 0) return;
        Array.Clear(copy, 0, count);
        t_depth--;
    }

    private static TDelegate[][] MakeCopies()
    {
        var copies = new TDelegate[MadeDepths][];
        for (var i = 0; i < copies.Length; i++) copies[i] = new TDelegate[MadeLength];
        return t_copies = copies;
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
