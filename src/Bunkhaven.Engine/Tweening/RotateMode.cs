namespace Bunkhaven.Engine.Tweening;

/// <summary>How a rotation tween turns towards its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way, never more than a half turn.</summary>
    Fast,

    /// <summary>Euler angles interpolated as given, so 0 to 720 degrees spins twice.</summary>
    FastBeyond360,
}
