using System.Numerics;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>A ring on the floor where sick visitors may appear.</summary>
public sealed class SpawnRingLayout
{
    public Vector3 Position;
    public float Radius = 1f;
}
