using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Scripting.Movement;

namespace Bunkhaven.Game.Player.Movement;

/// <summary>
/// The shared player input: the floating joystick's two axes, each in [−1, 1]; while WASD or the arrows are held,
/// the keyboard steers instead (diagonals of length 1), so both drive the same move input.
/// The reader over the joystick set by the move feature is built on first use.
/// </summary>
public sealed class JoystickInput : MoveInput
{
    public FloatingJoystick? _joystick;

    private MoveInputSource? _source;

    public override float Horizontal => Source.Direction.X;

    public override float Vertical => Source.Direction.Y;

    /// <summary>Steers with another stick-like input (the autoplayer) where the joystick's direction goes; null gives the joystick back.</summary>
    public void SteerWith(IMoveInput? pointer) => Source.Pointer = pointer ?? _joystick;

    private MoveInputSource Source => _source ??= new MoveInputSource(Host.Input, _joystick, Host.Services.Get<UiSystem>());
}
