namespace Bunkhaven.Engine.Tweening;

/// <summary>What a tween drives; the runner applies each kind with a switch, so no per-frame closure is needed.</summary>
internal enum TweenKind
{
    Empty,
    Sequence,
    Move,
    LocalMove,
    Jump,
    LocalJump,
    Rotate,
    LocalRotate,
    Scale,
    PunchPosition,
    PunchScale,
    Path,
    Float,
    Vector2,
    Vector3,
    Color,
    Alpha,
    MaterialFloat,
    MaterialColor,
    MaterialAlpha,
    RendererColor,
    RendererAlpha,
}
