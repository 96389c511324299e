using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Characters;

/// <summary>
/// The bots' bodies and looks ("Configs/Characters/Bots"): sizes in metres, the clothing and skin colours visitors are
/// dressed in at random, the staff uniforms, the agents' radius and turning, and the carry set-up.
/// </summary>
public sealed class BotLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/Characters/Bots";

    public float TorsoHeight = 0.7f;
    public float TorsoWidth = 0.6f;
    public float LegsHeight = 0.45f;
    public float LegsWidth = 0.45f;
    public float HeadSize = 0.42f;
    public List<Color> TorsoColors = new() { Color.FromBytes(0x8C, 0x6A, 0x4F), Color.FromBytes(0x5C, 0x7A, 0x4A), Color.FromBytes(0x7A, 0x4A, 0x5C), Color.FromBytes(0x4A, 0x5C, 0x7A), Color.FromBytes(0xA8, 0x8C, 0x3A) };
    public List<Color> LegsColors = new() { Color.FromBytes(0x3C, 0x3C, 0x46), Color.FromBytes(0x5A, 0x46, 0x32), Color.FromBytes(0x46, 0x50, 0x5A) };
    public List<Color> SkinColors = new() { Color.FromBytes(0xF2, 0xC2, 0x9B), Color.FromBytes(0xC6, 0x8E, 0x64), Color.FromBytes(0x8D, 0x5A, 0x3C) };
    /// <summary>The staff's uniforms, one colour per job and none near the player's orange; each wears a cap of it.</summary>
    public Color CleanerColor = Color.FromBytes(0x3A, 0xA8, 0x9C);
    public Color SupplierColor = Color.FromBytes(0x6E, 0x5A, 0xB4);
    public Color StaffCapBrimColor = Color.FromBytes(0x22, 0x2A, 0x34);

    /// <summary>Radius of the soft shadow under every bot, and of the one under what it carries.</summary>
    public float ShadowRadius = 0.42f;
    public float CarryShadowRadius = 0.3f;
    public Color StaffLegsColor = Color.FromBytes(0x2E, 0x3A, 0x46);
    public float AgentRadius = 0.35f;
    public float AgentAcceleration = 12f;
    public float AgentAngularSpeed = 540f;
    public Vector3 HoldOffset = new(0f, 0.7f, 0.45f);
    public int VisitorCarryCapacity = 1;
    public int StaffCarryCapacity = 4;
    public float ColliderRadius = 0.3f;
    public float ColliderHeight = 1.5f;
    public float WalkThreshold = 0.05f;
    public float WalkBobHeight = 0.06f;
    public float WalkSwayDegrees = 5f;
    public float WalkStepsPerSecond = 3f;

    /// <summary>How far the body sinks while a visitor sits or lies at a service point.</summary>
    public float UseSink = 0.3f;
}
