using System.Numerics;

namespace Bunkhaven.Engine.Input;

/// <summary>Where the player is steered: x to the right, y forward (up on the stick), length 0 to 1.</summary>
public interface IMoveInput
{
    Vector2 Direction { get; }
}
