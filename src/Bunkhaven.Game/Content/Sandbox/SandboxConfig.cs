using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>The sandbox's tunable numbers ("Configs/Sandbox"); fields missing from the file keep these defaults.</summary>
public sealed class SandboxConfig : DataAsset
{
    public const string AssetPath = "Configs/Sandbox";

    public float FloorSize = 30f;
    public float FloorThickness = 0.2f;
    public Color FloorColor = Color.FromBytes(0xE6, 0xDF, 0xCF);

    public Color WallColor = Color.FromBytes(0xB4, 0xC3, 0xD6);

    public SandboxWall[] Walls =
    {
        new(new Vector3(0f, 0f, 15f), new Vector3(30f, 1.4f, 0.4f)),
        new(new Vector3(0f, 0f, -15f), new Vector3(30f, 1.4f, 0.4f)),
        new(new Vector3(15f, 0f, 0f), new Vector3(0.4f, 1.4f, 30f)),
        new(new Vector3(-15f, 0f, 0f), new Vector3(0.4f, 1.4f, 30f)),
        new(new Vector3(-3f, 0f, 5f), new Vector3(6f, 1.4f, 0.3f)),
        new(new Vector3(-6f, 0f, 1.5f), new Vector3(0.3f, 1.4f, 7f)),
        new(new Vector3(5f, 0f, -2f), new Vector3(0.3f, 1.4f, 5f)),
    };

    public Vector3 PlayerStart = Vector3.Zero;
    public float PlayerHeight = 1.7f;
    public float PlayerWidth = 0.8f;

    /// <summary>Walking speed in metres per second, the same in every direction.</summary>
    public float PlayerSpeed = 6f;

    /// <summary>Degrees the camera looks down.</summary>
    public float CameraPitch = 55f;

    public float CameraYaw;
    public float CameraDistance = 14f;

    /// <summary>Height above the player's feet that the camera centres on.</summary>
    public float CameraTargetHeight = 0.9f;

    public float CameraFieldOfView = 45f;

    /// <summary>How quickly the camera catches up with the player (per second); 0 follows rigidly.</summary>
    public float CameraFollowSharpness = 10f;

    public Color SkyColor = Color.FromBytes(0xB2, 0xD6, 0xEC);

    /// <summary>
    /// Edge of the physics grid cells in metres: large enough that the walking player's collider stays within a few
    /// cells of the small arena, so walking never files it into a cell the grid has not made yet.
    /// </summary>
    public float PhysicsCellSize = 32f;
}
