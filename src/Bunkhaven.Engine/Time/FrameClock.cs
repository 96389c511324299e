namespace Bunkhaven.Engine.Time;

/// <summary>
/// The frame clock: scaled and unscaled frame times, the fixed step, time since start and the frame count.
/// The host advances it once a frame; tests step it by hand through the host.
/// </summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (unscaled x time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>True while the host runs physics steps.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>Number of the current frame: 1 during the first frame, and the last frame's number between frames.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Requested frames per second; 0 or less lets the window run as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Multiplier from real to game time; 0 pauses game time. Negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }

    internal void BeginFixedStep(double fixedTime)
    {
        InFixedStep = true;
        FixedTime = fixedTime;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
