namespace Bunkhaven.Engine.Physics;

/// <summary>
/// Two colliders in contact, as registered when the contact began. The registration ids tell whether both are
/// still the same registrations; the bodies are kept so a body's object still hears the exit after its collider left.
/// </summary>
internal readonly struct ContactPair
{
    public readonly Collider A;
    public readonly Collider B;
    public readonly Rigidbody? BodyA;
    public readonly Rigidbody? BodyB;
    public readonly int IdA;
    public readonly int IdB;
    public readonly bool IsTrigger;

    public ContactPair(Collider a, Collider b, bool isTrigger)
    {
        A = a;
        B = b;
        BodyA = a.Body;
        BodyB = b.Body;
        IdA = a.Id;
        IdB = b.Id;
        IsTrigger = isTrigger;
    }

    public long Key => KeyOf(IdA, IdB);

    /// <summary>Whether both colliders are still registered as they were when the contact began.</summary>
    public bool IsCurrent => A.Id == IdA && B.Id == IdB;

    public static long KeyOf(int idA, int idB)
        => idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;
}
