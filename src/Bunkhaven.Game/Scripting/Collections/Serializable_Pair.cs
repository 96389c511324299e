namespace Bunkhaven.Game.Scripting.Collections;

/// <summary>A stored pair of two values, both starting at their type's default.</summary>
public class Serializable_Pair<T, K>
{
    public T? Left;
    public K? Right;

    public Serializable_Pair()
    {
    }

    public Serializable_Pair(T left, K right)
    {
        Left = left;
        Right = right;
    }
}
