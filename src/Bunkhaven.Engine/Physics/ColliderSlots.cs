using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// The hot data of a world's registered colliders in flat arrays indexed by a slot each collider holds while it is
/// registered (<see cref="Collider.Slot"/>): the entries the contact search reads (<see cref="ColliderSlot"/>), the
/// world shapes the narrow phase reads, and the stamps the queries mark. So a step reads a few compact arrays, not
/// colliders, transforms and bodies spread over the heap. A slot freed by a collider that leaves is given to the next
/// one that comes; the registration id in its entry tells the two apart (0 while free). The arrays only grow, past
/// the most colliders the world has held at once.
/// </summary>
internal sealed class ColliderSlots
{
    private int[] _free = new int[16];
    private int _freeCount;
    private int _used;

    public ColliderSlots(int capacity)
    {
        Entries = new ColliderSlot[capacity];
        Shapes = new Shape[capacity];
        Stamps = new int[capacity];
    }

    public ColliderSlot[] Entries { get; private set; }

    public Shape[] Shapes { get; private set; }

    /// <summary>The stamp of the last query that returned each slot's collider.</summary>
    public int[] Stamps { get; private set; }

    /// <summary>Gives the collider a slot (a freed one first) and files what it is now; its shape comes with <see cref="SetShape"/>.</summary>
    public int Take(Collider c, int lastMovedStep)
    {
        var slot = _freeCount > 0 ? _free[--_freeCount] : _used++;
        if (slot == Entries.Length) Grow();
        Entries[slot] = new ColliderSlot
        {
            Id = c.Id,
            LastMovedStep = lastMovedStep,
            IsTrigger = c.IsTrigger,
            Collider = c,
            Object = c.GameObject,
        };
        Stamps[slot] = 0;
        return slot;
    }

    /// <summary>Frees a slot; its entry lets go of the collider, object and body, and its id becomes 0.</summary>
    public void Release(int slot)
    {
        Entries[slot] = default;
        Shapes[slot] = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = slot;
    }

    public void SetShape(int slot, in Shape shape, in Bounds bounds)
    {
        Shapes[slot] = shape;
        Entries[slot].Bounds = bounds;
    }

    private void Grow()
    {
        var size = Math.Max(16, Entries.Length * 2);
        var entries = Entries;
        var shapes = Shapes;
        var stamps = Stamps;
        Array.Resize(ref entries, size);
        Array.Resize(ref shapes, size);
        Array.Resize(ref stamps, size);
        Entries = entries;
        Shapes = shapes;
        Stamps = stamps;
    }
}
