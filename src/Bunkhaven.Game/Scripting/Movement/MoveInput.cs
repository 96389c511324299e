using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Movement;

/// <summary>A source of movement input; the base reports no input, subclasses read axes or the on-screen joystick.</summary>
public class MoveInput : Component
{
    public virtual float Horizontal => 0f;

    public virtual float Vertical => 0f;
}
