namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>One goal of a timed room event: the count that reaches it, its reward coefficient and the reward the event works out from it at start.</summary>
public sealed class Checkpoint
{
    public int goal;
    public float coeff = 0.2f;
    public int reward;
}
