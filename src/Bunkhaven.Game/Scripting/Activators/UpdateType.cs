namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>When a polling activator polls: once per rendered frame or once per physics step.</summary>
public enum UpdateType
{
    PerFrame = 0,
    PerPhysicsStep = 1,
}
