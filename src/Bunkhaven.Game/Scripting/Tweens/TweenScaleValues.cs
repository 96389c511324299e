using System.Numerics;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Scripting.Tweens;

/// <summary>A scale preset: the scale to reach (or to start from, with <see cref="TweenValues.From"/>).</summary>
public class TweenScaleValues : TweenValues
{
    public Vector3 Scale = Vector3.One;

    public TweenScaleValues()
    {
    }

    public TweenScaleValues(Vector3 scale, float duration, Ease ease)
        : base(duration, ease)
    {
        Scale = scale;
    }
}
