using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>The sandbox's paid zone ("Configs/SandboxPaidZone"): where it is, how fast it fills, its bar and its door.</summary>
public sealed class SandboxPaidZoneConfig : DataAsset
{
    public const string AssetPath = "Configs/SandboxPaidZone";

    /// <summary>Centre of the zone on the floor.</summary>
    public Vector3 Position = new(8f, 0f, 8f);

    public Vector3 Size = new(2.5f, 2f, 2.5f);
    public Color Color = Color.FromBytes(0x7C, 0xC4, 0x7F);

    /// <summary>Units the zone needs; one unit is paid per fill interval while the player stands inside.</summary>
    public int Price = 20;

    /// <summary>Seconds of game time between two payments.</summary>
    public float FillInterval = 0.1f;

    /// <summary>Height of the bar above the zone's centre.</summary>
    public float BarHeight = 2.2f;

    public float BarWidth = 2.4f;
    public float BarThickness = 0.12f;
    public Color BarBackColor = Color.FromBytes(0x3B, 0x3B, 0x46);
    public Color BarFillColor = Color.FromBytes(0xF2, 0xC1, 0x2E);

    /// <summary>The wall the zone opens: its centre on the floor and its size.</summary>
    public Vector3 DoorPosition = new(8f, 0f, 11f);

    public Vector3 DoorSize = new(3f, 1.4f, 0.3f);
    public Color DoorColor = Color.FromBytes(0xA0, 0x6B, 0x4E);

    /// <summary>How far the door moves when it opens, and in how many seconds.</summary>
    public Vector3 DoorOpenOffset = new(0f, -1.5f, 0f);

    public float DoorOpenSeconds = 0.8f;
}
