namespace Bunkhaven.Engine.Physics;

/// <summary>
/// Two colliders in contact, as registered when the contact began, with their slots. The registration ids tell
/// whether both slots still hold the same registrations; the bodies are kept so a body's object still hears the exit
/// after its collider left.
/// </summary>
internal readonly struct ContactPair
{
    public readonly Collider A;
    public readonly Collider B;
    public readonly Rigidbody? BodyA;
    public readonly Rigidbody? BodyB;
    public readonly int IdA;
    public readonly int IdB;
    public readonly int SlotA;
    public readonly int SlotB;
    public readonly bool IsTrigger;

    public ContactPair(in ColliderSlot a, in ColliderSlot b, int slotA, int slotB, bool isTrigger)
    {
        A = a.Collider;
        B = b.Collider;
        BodyA = a.Body;
        BodyB = b.Body;
        IdA = a.Id;
        IdB = b.Id;
        SlotA = slotA;
        SlotB = slotB;
        IsTrigger = isTrigger;
    }

    public long Key => KeyOf(IdA, IdB);

    /// <summary>Whether both colliders are still registered as they were when the contact began (a freed slot's id is 0, a reused one's new).</summary>
    public bool IsCurrent(ColliderSlot[] entries) => entries[SlotA].Id == IdA && entries[SlotB].Id == IdB;

    public static long KeyOf(int idA, int idB)
        => idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;
}
