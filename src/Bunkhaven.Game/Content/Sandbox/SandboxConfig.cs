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
        new(new Vector3(-4.5f, 0f, 5f), new Vector3(6f, 1.4f, 0.3f)),
        new(new Vector3(-7.5f, 0f, 1.5f), new Vector3(0.3f, 1.4f, 7f)),
        new(new Vector3(7f, 0f, -2f), new Vector3(0.3f, 1.4f, 5f)),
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

    /// <summary>The pad that lights up while the player stands on it: centre on the floor, size of its flat box, colours.</summary>
    public Vector3 PadPosition = new(-4f, 0f, -2.5f);

    public Vector3 PadSize = new(2.2f, 0.08f, 2.2f);

    /// <summary>Height of the pad's trigger volume, so a body standing on the pad is inside it.</summary>
    public float PadTriggerHeight = 1f;

    public Color PadColor = Color.FromBytes(0x51, 0x46, 0xB8);
    public Color PadActiveColor = Color.FromBytes(0xFF, 0xD2, 0x3F);

    /// <summary>Seconds of the pad's press swell when the player steps on it.</summary>
    public float PadPressSeconds = 0.3f;

    /// <summary>The figures that walk to random points of <see cref="FigureAreaCenter"/> / <see cref="FigureAreaSize"/>.</summary>
    public SandboxFigureSpawn[] Figures =
    {
        new(new Vector3(-3.5f, 0f, 1.5f), Color.FromBytes(0x8E, 0x5B, 0xD6), false),
        new(new Vector3(4.5f, 0f, -0.5f), Color.FromBytes(0x23, 0xA7, 0x9A), true),
        new(new Vector3(1f, 0f, 6.5f), Color.FromBytes(0xE8, 0x5D, 0x9F), false),
    };

    public float FigureHeight = 1.5f;
    public float FigureWidth = 0.6f;
    public float FigureSpeed = 2.2f;
    public float FigureAcceleration = 6f;
    public float FigureStoppingDistance = 0.2f;

    /// <summary>Seconds a figure waits at a target before it picks the next one.</summary>
    public float FigurePauseSeconds = 0.8f;

    /// <summary>Seconds after which a figure that has not arrived gives its target up and picks another.</summary>
    public float FigureGiveUpSeconds = 25f;

    public Vector3 FigureAreaCenter = Vector3.Zero;

    /// <summary>Width (X) and depth (Z) of the floor area the figures pick targets in.</summary>
    public Vector2 FigureAreaSize = new(27f, 27f);

    /// <summary>The box a figure that carries holds in front of it: size, offset from its feet, colour.</summary>
    public Vector3 CarriedBoxSize = new(0.45f, 0.35f, 0.35f);

    public Vector3 CarriedBoxOffset = new(0f, 0.95f, 0.45f);
    public Color CarriedBoxColor = Color.FromBytes(0x7A, 0x5C, 0x3E);

    /// <summary>Seconds of one loop of the characters' idle and walk motions.</summary>
    public float IdleCycleSeconds = 2f;

    public float WalkCycleSeconds = 0.55f;

    /// <summary>Edge of a walkable-map cell and the clearance the map keeps from walls, in metres.</summary>
    public float NavigationCellSize = 0.25f;

    public float NavigationAgentRadius = 0.45f;

    /// <summary>The bouncing box: where it starts, where it hops to (and back), its size, hop height, seconds per way.</summary>
    public Vector3 BounceStart = new(2.5f, 0f, -3.5f);

    public Vector3 BounceEnd = new(5f, 0f, -3.5f);
    public Vector3 BounceSize = new(0.7f, 0.7f, 0.7f);
    public float BouncePower = 1.2f;
    public int BounceHops = 2;
    public float BounceSeconds = 1.4f;
    public Color BounceColor = Color.FromBytes(0xA6, 0xD6, 0x3A);

    public Color SkyColor = Color.FromBytes(0xB2, 0xD6, 0xEC);

    /// <summary>
    /// Edge of the physics grid cells in metres: large enough that the walking player's collider stays within a few
    /// cells of the small arena, so walking never files it into a cell the grid has not made yet.
    /// </summary>
    public float PhysicsCellSize = 32f;
}
