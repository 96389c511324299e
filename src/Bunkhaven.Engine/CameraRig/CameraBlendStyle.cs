namespace Bunkhaven.Engine.CameraRig;

/// <summary>How the brain moves from one live virtual camera to the next; the numbers are the ones configuration assets store.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jumps at once.</summary>
    Cut = 0,

    /// <summary>Starts and ends gently.</summary>
    EaseInOut = 1,

    /// <summary>Starts gently, ends at full speed.</summary>
    EaseIn = 2,

    /// <summary>Starts at full speed, ends gently.</summary>
    EaseOut = 3,

    /// <summary>Starts very slowly, then rushes.</summary>
    HardIn = 4,

    /// <summary>Rushes, then settles very slowly.</summary>
    HardOut = 5,

    Linear = 6,

    /// <summary>A designer curve elsewhere; this rig has none and eases in and out.</summary>
    Custom = 7,
}
