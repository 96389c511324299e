namespace Bunkhaven.Game.Core.Config;

/// <summary>How a mover moves; one asset may be shared by several movers.</summary>
public sealed class MovementConfig : BaseConfig
{
    public moveType MoveType = moveType.Callable;
    public float Speed;
    public float BonusSpeed;
    public float RotateSpeed = 18f;

    /// <summary>How the mover is driven.</summary>
    public enum moveType
    {
        Callable = 0,
        Repeatable = 1,
    }
}
