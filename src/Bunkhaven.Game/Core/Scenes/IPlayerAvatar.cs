using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Core.Scenes;

/// <summary>
/// The player's character as the scene flow reaches it: the movement component on the player's own object, with its
/// switch. The exit zone compares an entering collider's transform with <see cref="Transform"/>; the loading overlay
/// switches <see cref="CanMove"/> off and on and takes the player's collider and trigger-stay activator from
/// <see cref="GameObject"/>. The player's movement controller implements it; the scene flow finds the active one.
/// </summary>
public interface IPlayerAvatar
{
    GameObject GameObject { get; }

    Transform Transform { get; }

    /// <summary>While false the player does not move.</summary>
    bool CanMove { get; set; }
}
