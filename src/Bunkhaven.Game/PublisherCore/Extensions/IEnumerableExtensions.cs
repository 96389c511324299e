namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Walks a sequence with an action; no action leaves the sequence untouched.</summary>
public static class IEnumerableExtensions
{
    public static void ForEach<T>(this IEnumerable<T>? sequence, Action<T>? action)
    {
        if (action == null) return;
        foreach (var item in sequence!) action(item);
    }
}
