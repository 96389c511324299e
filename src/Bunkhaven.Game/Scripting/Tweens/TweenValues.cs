using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Scripting.Tweens;

/// <summary>A designer-tuned tween preset: how long, which ease, and whether to play from the preset value.</summary>
public class TweenValues
{
    public float duration = 0.5f;
    public Ease ease = Ease.Unset;

    /// <summary>Play from the preset value to the current one instead of towards the preset value (scale presets).</summary>
    public bool From;

    /// <summary>Kept with the preset; it has no effect.</summary>
    public bool isSpeedBased;

    public TweenValues()
    {
    }

    public TweenValues(float duration, Ease ease, bool isSpeedBased = false)
    {
        this.duration = duration;
        this.ease = ease;
        this.isSpeedBased = isSpeedBased;
    }
}
