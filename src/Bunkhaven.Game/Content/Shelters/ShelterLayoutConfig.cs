using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>The measures of a shelter: floor, outer walls, the player's spawn point and its facility.</summary>
public sealed class ShelterLayoutConfig : BaseConfig
{
    /// <summary>Floor width (X) and depth (Z) in metres.</summary>
    public Vector2 FloorSize = new(24f, 18f);
    public float FloorThickness = 0.2f;
    public Color FloorColor = Color.FromBytes(196, 186, 168);
    public float WallHeight = 2.5f;
    public float WallThickness = 0.3f;
    public Color WallColor = Color.FromBytes(142, 128, 112);
    public Vector3 PlayerSpawnPoint = new(0f, 0f, -6f);

    /// <summary>The room slots, the purchase sequence and the entrance's money pile.</summary>
    public ShelterFacilityLayout Facility = new();
}
