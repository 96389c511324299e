namespace Bunkhaven.Game.Scripting.Movement;

/// <summary>Movement input from the platform's "Horizontal" and "Vertical" axes (keyboard).</summary>
public class AxisInput : MoveInput
{
    public override float Horizontal => Host.Input.GetAxis("Horizontal");

    public override float Vertical => Host.Input.GetAxis("Vertical");
}
