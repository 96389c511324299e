using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>Where a shelter's next-day supply point stands and how it looks: a crate on a pad with a label above it.</summary>
public sealed class SupplyPointConfig : BaseConfig
{
    public Vector3 Position = Vector3.Zero;
    public float FacingDegrees;
    public Vector3 TriggerSize = new(1.8f, 2f, 1.8f);
    public Color PadColor = Color.FromBytes(240, 170, 60, 150);
    public Color CrateColor = Color.FromBytes(168, 120, 70);
    public Color LidColor = Color.FromBytes(120, 84, 48);
    public Color LabelColor = Color.White;
    public Color TimerColor = Color.FromBytes(245, 197, 58);
    public float LabelHeight = 2.1f;
    public float LabelFontSize = 28f;
}
