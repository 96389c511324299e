namespace Bunkhaven.Game.Scripting.Events;

/// <summary>
/// Run-time listeners kept in a list instead of a combined delegate, so adding and removing one allocates nothing
/// once the list has room (objects that come and go, such as visitors passing a room's door, subscribe and leave all
/// the time). Adding appends each handler of the delegate; removing takes the last occurrence away, as removing from
/// a combined delegate does. A call walks a copy of the list taken when it starts, so a listener added meanwhile
/// waits for the next call and one removed meanwhile still runs in this one. The list keeps the copies' buffers
/// itself, one for each call of it running at once (a listener that calls the same list again takes the next one):
/// the first is grown with the list when a listener is added, so even the first call allocates nothing. Copies
/// handed back must come back in the reverse order they were taken, as nested calls do.
/// </summary>
public sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = new();
    private TDelegate[][] _copies = [[]];
    private int _depth;

    public int Count => _items.Count;

    public void Add(TDelegate? listener)
    {
        if (listener == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(listener)) _items.Add(handler);
        if (_copies[0].Length < _items.Count) _copies[0] = new TDelegate[_items.Capacity];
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
        if (_depth == _copies.Length) Array.Resize(ref _copies, _depth + 1);
        var copy = _copies[_depth];
        if (copy == null || copy.Length < count) _copies[_depth] = copy = new TDelegate[_items.Capacity];
        _depth++;
        _items.CopyTo(copy);
        return copy;
    }

    /// <summary>Hands back the copy last taken with <see cref="Rent"/>, letting go of the listeners it held.</summary>
    public void Return(TDelegate[] copy, int count)
    {
        if (count == 0) return;
        Array.Clear(copy, 0, count);
        _depth--;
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
