using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>Where a shelter's fortune wheel stands and how it looks: a wheel of coloured sectors on a post, with its activator pad in front.</summary>
public sealed class WheelStandConfig : BaseConfig
{
    public Vector3 Position = Vector3.Zero;
    public float FacingDegrees = 180f;
    public float WheelRadius = 1.3f;
    public float WheelHeight = 1.7f;
    public float WheelTiltDegrees = 45f;
    public float ActivatorDistance = 1.5f;
    public Vector3 ActivatorSize = new(1.6f, 2f, 1.4f);
    public Color PostColor = Color.FromBytes(120, 84, 48);
    public Color RimColor = Color.FromBytes(245, 197, 58);
    public Color PadColor = Color.FromBytes(120, 200, 255, 150);
    public Color LabelColor = Color.White;
    public float LabelFontSize = 18f;
    public List<Color> SectorColors =
    [
        Color.FromBytes(232, 84, 72), Color.FromBytes(64, 132, 220), Color.FromBytes(110, 205, 90), Color.FromBytes(245, 196, 60),
        Color.FromBytes(180, 110, 220), Color.FromBytes(250, 150, 60), Color.FromBytes(60, 190, 190), Color.FromBytes(230, 110, 160),
    ];
}
