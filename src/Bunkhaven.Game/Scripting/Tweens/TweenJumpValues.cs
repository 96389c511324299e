using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Scripting.Tweens;

/// <summary>A jump preset: the height of each arc and the number of arcs.</summary>
public class TweenJumpValues : TweenValues
{
    public float jumpPower = 0.2f;
    public int numJumps = 1;

    public TweenJumpValues()
    {
    }

    public TweenJumpValues(float jumpPower, int numJumps, float duration, Ease ease, bool isSpeedBased = false)
        : base(duration, ease, isSpeedBased)
    {
        this.jumpPower = jumpPower;
        this.numJumps = numJumps;
    }
}
