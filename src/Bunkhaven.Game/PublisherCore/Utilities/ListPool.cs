namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>A shared pool of temporary lists, one pool per element type; main thread only.</summary>
public static class ListPool<T>
{
    private static readonly Stack<List<T>> Free = new();

    public static List<T> Get() => Free.Count > 0 ? Free.Pop() : new List<T>();

    /// <summary>Empties the list and keeps it for the next <see cref="Get"/>.</summary>
    public static void Release(List<T> list)
    {
        list.Clear();
        Free.Push(list);
    }
}
