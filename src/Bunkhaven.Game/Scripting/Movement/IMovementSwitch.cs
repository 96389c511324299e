namespace Bunkhaven.Game.Scripting.Movement;

/// <summary>A mover that can be switched off: while <see cref="CanMove"/> is false it does not move (the player's movement during the loading overlay and the button tutorial).</summary>
public interface IMovementSwitch
{
    bool CanMove { get; set; }
}
