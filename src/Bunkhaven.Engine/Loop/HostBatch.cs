namespace Bunkhaven.Engine.Loop;

/// <summary>Which batch of the host's work just ended (<see cref="Host.BatchEnded"/>).</summary>
public enum HostBatch
{
    /// <summary>A frame; the next one follows at once.</summary>
    Frame,

    /// <summary>The application was paused (minimised): it may not run again, so work handed off should be finished.</summary>
    Pause,

    /// <summary>The application was resumed.</summary>
    Resume,

    /// <summary>The application quits: work handed off must be finished.</summary>
    Quit,
}
