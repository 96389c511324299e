using System.Numerics;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Player.Carrying;

/// <summary>How an object scales: the end scale, seconds and ease.</summary>
public readonly record struct ScaleMotion(Vector3 Scale, float Duration = 0.5f, Ease Ease = Ease.Unset)
{
    public static readonly ScaleMotion Default = new(Vector3.One, 0.5f, Ease.Unset);
}
