using System.Numerics;
using Bunkhaven.Engine.Randomness;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Scripting.Tweens;

/// <summary>A rotation preset: fixed Euler angles, or angles drawn from ranges; linear by default.</summary>
public class TweenRotateValues : TweenValues
{
    public Vector3 noRandomRotation;
    public bool random;
    public RandomRotation randomRotation = new();

    public TweenRotateValues() => ease = Ease.Linear;

    public void randomize(RandomSource source) => randomRotation.Randomize(source);

    /// <summary>The drawn angles when <see cref="random"/> is set, else the fixed ones.</summary>
    public Vector3 rotation => random ? randomRotation.EulerAngles : noRandomRotation;
}
