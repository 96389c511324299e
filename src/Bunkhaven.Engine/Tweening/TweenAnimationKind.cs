namespace Bunkhaven.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> component animates.</summary>
public enum TweenAnimationKind
{
    Move,
    LocalMove,
    Jump,
    LocalJump,
    Rotate,
    LocalRotate,
    Scale,
    PunchScale,

    /// <summary>The alpha of the object's renderer's base colour.</summary>
    Fade,

    /// <summary>The object's renderer's base colour.</summary>
    Color,
}
