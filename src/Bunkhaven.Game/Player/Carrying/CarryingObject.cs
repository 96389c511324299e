using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Carrying;

/// <summary>
/// Marks a carriable object. <see cref="NextObjectPosition"/> is a child whose local position is the offset, in the
/// object's own space, from its base to the point where the next object sits on it.
/// </summary>
public sealed class CarryingObject : Component
{
    public Transform? NextObjectPosition;

    /// <summary>The height this object adds to a stack: its next-object offset scaled by its world height.</summary>
    public System.Numerics.Vector3 StackOffset
        => NextObjectPosition == null ? System.Numerics.Vector3.Zero : NextObjectPosition.LocalPosition * Transform.LossyScale.Y;
}
