namespace Bunkhaven.Engine.Loop;

/// <summary>Routine wait for seconds of real (unscaled) time. Instances may be cached and reused.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
