using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>The measures of a shelter: floor, outer and inner walls, the player's spawn point, the exit zone and its facility.</summary>
public sealed class ShelterLayoutConfig : BaseConfig
{
    /// <summary>Floor width (X) and depth (Z) in metres.</summary>
    public Vector2 FloorSize = new(24f, 18f);

    /// <summary>Where the floor's centre lies (X, Z), so a shelter can grow on one side only.</summary>
    public Vector2 FloorCenter = Vector2.Zero;
    public float FloorThickness = 0.2f;
    public Color FloorColor = Color.FromBytes(196, 186, 168);
    public float WallHeight = 2.5f;
    public float WallThickness = 0.3f;
    public Color WallColor = Color.FromBytes(142, 128, 112);
    public Vector3 PlayerSpawnPoint = new(0f, 0f, -6f);

    /// <summary>The yard the building stands in: how far the ground reaches past the floor on every side, and its colour.</summary>
    public float GroundMargin = 40f;
    public Color GroundColor = Color.FromBytes(138, 156, 96);

    /// <summary>The street along the building's south (camera) side: its distance from the wall, width and colours.</summary>
    public float StreetGap = 2.5f;
    public float StreetWidth = 6f;
    public Color StreetColor = Color.FromBytes(84, 88, 96);
    public Color PavementColor = Color.FromBytes(176, 172, 164);
    public Color StreetLineColor = Color.FromBytes(236, 226, 180);

    /// <summary>Walls inside the shell that divide the floor.</summary>
    public List<ShelterWall> InnerWalls = new();

    /// <summary>The walls on the camera's side, by object name, that fade while they hide the player.</summary>
    public List<string> FadableWalls = new() { "WallSouth" };

    /// <summary>Centre of the exit zone's foot on the floor, its size (the trigger volume), colour and sign.</summary>
    public Vector3 ExitZonePosition = new(0f, 0f, 7f);
    public Vector3 ExitZoneSize = new(4f, 2f, 2f);
    public Color ExitZoneColor = Color.FromBytes(92, 178, 120);
    public string ExitZoneLabel = "";

    /// <summary>Seconds of game time between stepping into the exit zone and the shelter change.</summary>
    public float ExitZoneDelay = 0.5f;

    /// <summary>
    /// Tween objects made with the shelter: the most its busiest play runs at once (notes flying from every pile, carried
    /// items, reward icons), so play takes them from the pool instead of making them.
    /// </summary>
    public int TweenPoolSize = 256;

    /// <summary>
    /// Room made in the scene lists when the shelter is built, for the components play adds to the shelter and to the
    /// kept scene (rooms bought, pooled copies handed out, and the entries those leave behind until the lists drop
    /// them), so buying a room does not grow them; <see cref="PerFrameComponentsBuiltInPlay"/> of them have a
    /// per-frame callback.
    /// </summary>
    public int ComponentsBuiltInPlay = 2048;

    public int PerFrameComponentsBuiltInPlay = 64;

    /// <summary>Flight speed of tips pulled by the magnet, in units per second.</summary>
    public float MagnetSpeed = 14f;

    /// <summary>
    /// Banknotes lying in the shelter at once that the tips registry and the magnet have room for from the start
    /// (every money pile full, and the tips on the floor), so notes landing in play grow no list.
    /// </summary>
    public int TipsCapacity = 1024;

    /// <summary>The room slots, the purchase sequence and the entrance's money pile.</summary>
    public ShelterFacilityLayout Facility = new();
}
