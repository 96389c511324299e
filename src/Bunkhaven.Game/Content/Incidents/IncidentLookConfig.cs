/*
 * Holds the sizes, colours and distances that IncidentTemplates reads when it builds an incident's
 * parts. It has no logic: the initial values here are the look used when the asset at AssetPath
 * can't be loaded. Each template build asks for the look again through LoadLook.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Incidents;

/// <summary>The low-poly looks of the incidents: zones, marks, the guide arrow, the zap, smoke, fire, trash and the smelly visitor.</summary>
public sealed class IncidentLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/Incidents/IncidentLook";

    /// <summary>
    /// X and Z are the pad's footprint, Y the height of its trigger, which is raised by half so it
    /// starts at the floor. Food-fight zones add 0.6 to X and Z, giving 2.4 by 2.4.
    /// </summary>
    public Vector3 ZoneSize = new(1.8f, 2f, 1.8f);
    public Color ZoneColor = Color.FromBytes(0xFF, 0x8C, 0x1A, 0xA0);
    public Color ZoneFillColor = Color.FromBytes(0xFF, 0xF4, 0xD0);
    public Color AngryColor = Color.FromBytes(0xE8, 0x2E, 0x2E);
    public Color ArrowColor = Color.FromBytes(0xFF, 0xD2, 0x3C);
    public float ArrowLength = 0.9f;
    public float ArrowLead = 1.6f;
    public float ArrowHeight = 0.5f;
    public Color ImpactColor = Color.FromBytes(0x9E, 0xF0, 0xFF);
    public Color SkeletonColor = Color.FromBytes(0xF4, 0xF1, 0xE6);
    public Color LightningColor = Color.FromBytes(0xFF, 0xF2, 0x4A);
    public Color SmokeColor = Color.FromBytes(0x70, 0x70, 0x70, 0xB0);
    public Color FoodColor = Color.FromBytes(0xD9, 0x8C, 0x2B);
    public Color TableColor = Color.FromBytes(0x8A, 0x6E, 0x50);
    /// <summary>
    /// Distance between the two fighters; each stands half of it from the middle, at x -0.45 and
    /// 0.45.
    /// </summary>
    public float FighterSpacing = 0.9f;
    public Color SmellyColor = Color.FromBytes(0x7D, 0x9A, 0x3A);
    /// <summary>
    /// The particles start at this colour and alpha and fade to alpha 0 in the same colour.
    /// </summary>
    public Color SmellCloudColor = Color.FromBytes(0x9C, 0xC8, 0x3A, 0x80);
    /// <summary>
    /// Touch distance that sends the visitor off; it is separate from the larger smell sphere,
    /// whose radius is 2.5.
    /// </summary>
    public float SmellyTouchRadius = 0.9f;
    public Color TrashCanColor = Color.FromBytes(0x4A, 0x5A, 0x4A);
    public Vector3 TrashCanSize = new(0.7f, 0.9f, 0.7f);
    public Color TrashColor = Color.FromBytes(0x6E, 0x55, 0x2F);
    /// <summary>
    /// The box is lifted by half its Y, 0.09, so it rests on the floor.
    /// </summary>
    public Vector3 TrashSize = new(0.28f, 0.18f, 0.22f);
    public Vector3 TrashZoneSize = new(3.2f, 2f, 3.2f);
    public Color FireColor = Color.FromBytes(0xFF, 0x6A, 0x1E);
    public Color FlameColor = Color.FromBytes(0xFF, 0xC0, 0x2A);
    public Vector3 FireZoneSize = new(2.2f, 2f, 2.2f);
    public Color StunColor = Color.FromBytes(0xFF, 0xE0, 0x5A);
}
