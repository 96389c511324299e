namespace Bunkhaven.Engine.Loop;

/// <summary>Routine wait for seconds of game time; stands still while time scale is 0. Instances may be cached and reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
