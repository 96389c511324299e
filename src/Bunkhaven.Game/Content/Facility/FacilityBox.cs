using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>A solid box of a shelter's floor plan (a wall, a door plank, a piece of furniture): the centre of its foot on the floor, its full size in metres and its colour.</summary>
public sealed class FacilityBox
{
    public string Name = "";
    public Vector3 Position;
    public Vector3 Size = Vector3.One;
    public Color Color = Color.White;
}
