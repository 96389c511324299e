using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Shuffles and swaps on doubly linked lists; swapped nodes move, each keeping its value.</summary>
public static class LinkedListExtensions
{
    /// <summary>Forward uniform shuffle: each position takes a random node from itself to the end.</summary>
    public static void RandomShuffle<T>(this LinkedList<T> list, ICustomRandom? _randomSource = null)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var j = _randomSource?.Next(i, list.Count) ?? EngineRandom.Global.Range(i, list.Count);
            list.SwapElements(i, j);
        }
    }

    public static void SwapElements<T>(this LinkedList<T> list, int index1, int index2)
    {
        if (index1 == index2) return;
        var a = GetNodeByIndex(list, Math.Min(index1, index2))!;
        var b = GetNodeByIndex(list, Math.Max(index1, index2))!;
        if (a.Next == b)
        {
            list.Remove(a);
            list.AddAfter(b, a);
            return;
        }
        var beforeA = a.Previous;
        var beforeB = b.Previous!;
        list.Remove(a);
        list.Remove(b);
        if (beforeA == null) list.AddFirst(b);
        else list.AddAfter(beforeA, b);
        list.AddAfter(beforeB, a);
    }

    /// <summary>The node <paramref name="index"/> steps from the first; the count gives none, a negative index the first.</summary>
    internal static LinkedListNode<T>? GetNodeByIndex<T>(LinkedList<T> list, int index)
    {
        var node = list.First;
        for (var i = 0; i < index; i++)
        {
            if (node == null) throw new IndexOutOfRangeException();
            node = node.Next;
        }
        return node;
    }
}
