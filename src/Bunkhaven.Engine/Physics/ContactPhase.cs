namespace Bunkhaven.Engine.Physics;

/// <summary>What a contact notification says; also the order they are sent in within a step.</summary>
internal enum ContactPhase
{
    Exit,
    Enter,
    Stay,
}
