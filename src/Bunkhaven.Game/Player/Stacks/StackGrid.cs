using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Stacks;

/// <summary>
/// The cells of a floor stack: a three-dimensional array of objects (null for an empty cell) with the stack's fill
/// order and cell geometry. Objects fill layers upward, within a layer rows of ascending z, within a row ascending x,
/// so holes left by removals fill first; the last object is the occupied cell latest in that order. The grid is
/// centred on x and z around the stack's origin: cell [0, 0, 0] sits at plus half the width and depth, x runs toward
/// local −x, z toward local −z, layers go up. The centre is fixed when the grid is laid out, so cells added by growing
/// extend toward −x and −z.
/// </summary>
public sealed class StackGrid
{
    private GameObject?[,,] _cells = new GameObject?[1, 1, 1];

    public Int3 Size { get; private set; } = new(1, 1, 1);
    public Vector3 Offset { get; private set; }

    /// <summary>The local offset that centres the grid, taken from the size at lay-out.</summary>
    public Vector3 Center { get; private set; }

    public int Count { get; private set; }
    public int Capacity => Size.X * Size.Y * Size.Z;

    /// <summary>Empties the grid, gives it a size and cell spacing, and fixes its centre.</summary>
    public void Layout(Int3 size, Vector3 offset)
    {
        size = Sanitize(size);
        Size = size;
        Offset = offset;
        Center = new Vector3(offset.X * (size.X - 1) * 0.5f, 0f, offset.Z * (size.Z - 1) * 0.5f);
        _cells = new GameObject?[size.X, size.Y, size.Z];
        Count = 0;
    }

    public GameObject? this[int x, int y, int z] => x < Size.X && y < Size.Y && z < Size.Z && x >= 0 && y >= 0 && z >= 0 ? _cells[x, y, z] : null;

    /// <summary>The local point of a cell.</summary>
    public Vector3 LocalPosition(Int3 cell) => new(Center.X - Offset.X * cell.X, Offset.Y * cell.Y, Center.Z - Offset.Z * cell.Z);

    /// <summary>The cell of fill-order index i under the current size.</summary>
    public Int3 CellAt(int index)
    {
        var layer = Size.X * Size.Z;
        return new Int3(index % Size.X, index / layer, index / Size.X % Size.Z);
    }

    /// <summary>Puts an object in the first empty cell in fill order; false when every cell is taken.</summary>
    public bool TryRegister(GameObject obj, out Int3 cell)
    {
        for (var y = 0; y < Size.Y; y++)
        for (var z = 0; z < Size.Z; z++)
        for (var x = 0; x < Size.X; x++)
        {
            if (_cells[x, y, z] != null) continue;
            _cells[x, y, z] = obj;
            Count++;
            cell = new Int3(x, y, z);
            return true;
        }
        cell = default;
        return false;
    }

    /// <summary>Clears the cell holding the object (searched in fill order); false when no cell holds it.</summary>
    public bool Remove(GameObject obj, out Int3 cell)
    {
        for (var y = 0; y < Size.Y; y++)
        for (var z = 0; z < Size.Z; z++)
        for (var x = 0; x < Size.X; x++)
        {
            if (!ReferenceEquals(_cells[x, y, z], obj)) continue;
            _cells[x, y, z] = null;
            Count--;
            cell = new Int3(x, y, z);
            return true;
        }
        cell = default;
        return false;
    }

    public bool Contains(GameObject obj)
    {
        foreach (var o in _cells)
            if (ReferenceEquals(o, obj)) return true;
        return false;
    }

    /// <summary>The occupied cell latest in fill order (layer, then row, then column descending), or null.</summary>
    public GameObject? GetLast()
    {
        for (var y = Size.Y - 1; y >= 0; y--)
        for (var z = Size.Z - 1; z >= 0; z--)
        for (var x = Size.X - 1; x >= 0; x--)
            if (_cells[x, y, z] != null) return _cells[x, y, z];
        return null;
    }

    /// <summary>Appends every object in fill order.</summary>
    public void CollectInFillOrder(List<GameObject> results)
    {
        for (var y = 0; y < Size.Y; y++)
        for (var z = 0; z < Size.Z; z++)
        for (var x = 0; x < Size.X; x++)
            if (_cells[x, y, z] is { } o) results.Add(o);
    }

    /// <summary>The objects in fill order up to the first empty cell; of those the last min(count, Count); none for a negative count.</summary>
    public List<GameObject> GetLast(int count)
    {
        var leading = new List<GameObject>();
        if (count <= 0) return leading;
        for (var i = 0; i < Capacity; i++)
        {
            var c = CellAt(i);
            var o = _cells[c.X, c.Y, c.Z];
            if (o == null) break;
            leading.Add(o);
        }
        var take = Math.Min(Math.Min(count, Count), leading.Count);
        return leading.GetRange(leading.Count - take, take);
    }

    /// <summary>Appends every object walking x, then y, then z (the order a whole-grid removal uses).</summary>
    public void CollectByColumns(List<GameObject> results)
    {
        for (var x = 0; x < Size.X; x++)
        for (var y = 0; y < Size.Y; y++)
        for (var z = 0; z < Size.Z; z++)
            if (_cells[x, y, z] is { } o) results.Add(o);
    }

    /// <summary>
    /// Gives the grid a new size, keeping every object of the overlap in its cell; objects outside the overlap leave the
    /// grid and are appended to <paramref name="dropped"/>. The centre stays where it was.
    /// </summary>
    public void Resize(Int3 size, List<GameObject>? dropped)
    {
        size = Sanitize(size);
        var next = new GameObject?[size.X, size.Y, size.Z];
        var count = 0;
        for (var x = 0; x < Size.X; x++)
        for (var y = 0; y < Size.Y; y++)
        for (var z = 0; z < Size.Z; z++)
        {
            var o = _cells[x, y, z];
            if (o == null) continue;
            if (x < size.X && y < size.Y && z < size.Z)
            {
                next[x, y, z] = o;
                count++;
            }
            else
            {
                dropped?.Add(o);
            }
        }
        _cells = next;
        Size = size;
        Count = count;
    }

    private static Int3 Sanitize(Int3 size) => new(Math.Max(0, size.X), Math.Max(0, size.Y), Math.Max(0, size.Z));
}
