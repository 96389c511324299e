using System.Collections;

namespace Bunkhaven.Game.Scripting.Collections;

/// <summary>
/// A list whose one stored field is its element list: every list operation forwards to <see cref="objects"/>,
/// enumeration follows its order. Built in code it starts empty. <see cref="IsReadOnly"/> is not implemented.
/// </summary>
public class Serializable_List<T> : IList<T>
{
    public List<T> objects = new();

    public T this[int index]
    {
        get => objects[index];
        set => objects[index] = value;
    }

    public int Count => objects.Count;

    public bool IsReadOnly => throw new NotImplementedException();

    public void Add(T item) => objects.Add(item);

    public void Clear() => objects.Clear();

    public bool Contains(T item) => objects.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => objects.CopyTo(array, arrayIndex);

    public int IndexOf(T item) => objects.IndexOf(item);

    public void Insert(int index, T item) => objects.Insert(index, item);

    public bool Remove(T item) => objects.Remove(item);

    public void RemoveAt(int index) => objects.RemoveAt(index);

    public virtual IEnumerator<T> GetEnumerator() => objects.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => UntypedEnumerator();

    protected virtual IEnumerator UntypedEnumerator() => objects.GetEnumerator();
}
