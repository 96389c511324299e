using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Player.Carrying;

/// <summary>How an object jumps: seconds, arc height, number of arcs and ease.</summary>
public readonly record struct JumpMotion(float Duration = 0.5f, float Power = 0.2f, int Jumps = 1, Ease Ease = Ease.Unset)
{
    public static readonly JumpMotion Default = new(0.5f, 0.2f, 1, Ease.Unset);
}
