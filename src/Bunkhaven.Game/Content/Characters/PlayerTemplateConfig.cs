using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Characters;

/// <summary>The player character's look and body ("Configs/Player/PlayerTemplate"): sizes in metres, colours, carry set-up.</summary>
public sealed class PlayerTemplateConfig : BaseConfig
{
    public const string AssetPath = "Configs/Player/PlayerTemplate";

    public float BodyHeight = 1.2f;
    public float BodyWidth = 0.7f;
    public Color BodyColor = Color.FromBytes(0xF5, 0x8A, 0x2B);
    public float HeadSize = 0.46f;
    public Color HeadColor = Color.FromBytes(0xF2, 0xC2, 0x9B);
    public Vector3 BackpackSize = new(0.5f, 0.55f, 0.28f);
    public Vector3 BackpackOffset = new(0f, 0.85f, -0.42f);
    public Color BackpackColor = Color.FromBytes(0x8A, 0x55, 0x2E);

    /// <summary>The player's cap: a crown in the player's own colour and a white brim, worn by no one else.</summary>
    public Color CapColor = Color.FromBytes(0xF5, 0x8A, 0x2B);
    public Color CapBrimColor = Color.FromBytes(0xFA, 0xF4, 0xEA);

    /// <summary>Radius of the soft shadow under the player, and of the one under the carried stack.</summary>
    public float ShadowRadius = 0.5f;
    public float CarryShadowRadius = 0.36f;

    /// <summary>Where carried objects stack, relative to the player's feet.</summary>
    public Vector3 HoldOffset = new(0f, 0.75f, 0.55f);

    public float ColliderRadius = 0.35f;
    public float ColliderHeight = 1.7f;

    /// <summary>The room the player keeps from visitors and staff on the floor: they step round it and it nudges them aside.</summary>
    public float CrowdRadius = 0.3f;

    public int CarryCapacity = 3;

    /// <summary>The tag the player's own tag set carries, which zones and pick-ups look for.</summary>
    public string PlayerTag = "Player";

    /// <summary>The key the player's savers build theirs on.</summary>
    public string SaverKey = "Player";

    /// <summary>The tag of buying zones.</summary>
    public string BuyingZoneTag = "BuyZone";

    /// <summary>The speed parameter above which the walk state plays.</summary>
    public float WalkThreshold = 0.01f;

    /// <summary>The procedural walk: bob height, sway degrees and steps per second at full stick.</summary>
    public float WalkBobHeight = 0.08f;
    public float WalkSwayDegrees = 6f;
    public float WalkStepsPerSecond = 3.2f;

    /// <summary>How far the body leans forward while carrying, in degrees.</summary>
    public float CarryLeanDegrees = -5f;

    /// <summary>The base radii of the player's zones, before the permanent boosts widen them (the tips zone also × 1.4).</summary>
    public float ClearZoneRadius = 1.1f;
    public float TipsZoneRadius = 1.2f;
    public float MoneyStackZoneRadius = 1.5f;

    /// <summary>The height the zones keep while they follow the player.</summary>
    public float ZoneHeight = 0.5f;

    /// <summary>The tags the zones react to: dirt to clean, tips and money piles to pick up.</summary>
    public string ClearZoneTag = "Dirt";

    /// <summary>The carry's indicator over the head: its sign's size and height, its bar and text.</summary>
    public Vector2 CarryIndicatorSize = new(110f, 50f);
    public float CarryIndicatorHeight = 2.4f;
    public float CarryIndicatorBarHeight = 9f;
    public float CarryIndicatorFontSize = 22f;
    public Color CarryIndicatorFill = Color.FromBytes(250, 200, 60);
    public string TipsTag = "Tips";
    public string MoneyStackTag = "MoneyStack";

    /// <summary>Seconds between two cleaning or collecting passes while something stays in a zone.</summary>
    public float ClearStayDelay = 0.25f;
    public float MoneyStackStayDelay = 0.25f;

    /// <summary>The pocket magnet's ring around the player: radius in metres, colour and how long it takes to grow.</summary>
    public float MagnetRingRadius = 2.2f;
    public Color MagnetRingColor = Color.FromBytes(0x6C, 0xC8, 0xFF);
    public float MagnetGrowSeconds = 0.35f;
}
