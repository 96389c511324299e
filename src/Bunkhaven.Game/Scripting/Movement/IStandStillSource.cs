namespace Bunkhaven.Game.Scripting.Movement;

/// <summary>A mover that tells whether it stands still (the player's movement while its input is near zero).</summary>
public interface IStandStillSource
{
    bool isStop { get; }
}
