namespace Bunkhaven.Engine.Physics;

/// <summary>One notification waiting to be sent to both sides of a contact.</summary>
internal readonly record struct ContactEvent(ContactPair Pair, ContactPhase Phase);
