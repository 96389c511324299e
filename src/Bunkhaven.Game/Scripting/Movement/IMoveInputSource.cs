namespace Bunkhaven.Game.Scripting.Movement;

/// <summary>The shared player input (the on-screen joystick) that movers without their own input use.</summary>
public interface IMoveInputSource
{
    MoveInput? MoveInput { get; }
}
