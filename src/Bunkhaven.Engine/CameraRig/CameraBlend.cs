namespace Bunkhaven.Engine.CameraRig;

/// <summary>A blend between live virtual cameras: its style and its length in seconds (0 or less cuts).</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration)
{
    /// <summary>Whether switching cameras with this blend jumps at once.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || !(Duration > 0f);

    /// <summary>The blend weight of the new camera at progress <paramref name="t"/> (0..1).</summary>
    public static float Evaluate(CameraBlendStyle style, float t)
    {
        if (t <= 0f) return style == CameraBlendStyle.Cut ? 1f : 0f;
        if (t >= 1f) return 1f;
        return style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseIn => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            CameraBlendStyle.EaseOut => MathF.Sin(t * MathF.PI * 0.5f),
            CameraBlendStyle.HardIn => t * t * t,
            CameraBlendStyle.HardOut => 1f - (1f - t) * (1f - t) * (1f - t),
            _ => t * t * (3f - 2f * t),
        };
    }
}
