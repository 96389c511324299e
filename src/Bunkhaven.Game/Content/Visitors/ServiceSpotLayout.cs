using System.Numerics;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>One place on the floor and the way it faces (degrees about the vertical, 0 facing +Z).</summary>
public sealed class ServiceSpotLayout
{
    public Vector3 Position;
    public float Yaw;
}
