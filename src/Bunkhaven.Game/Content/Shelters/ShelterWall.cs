using System.Numerics;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>An inner wall of a shelter's floor plan: the centre of its foot on the floor and its full size in metres.</summary>
public sealed class ShelterWall
{
    public Vector3 Position;
    public Vector3 Size = new(4f, 2.5f, 0.3f);
}
