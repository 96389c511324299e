using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Upgrades;

/// <summary>How the upgrade pieces look and feel: the premium zone's pad, how long the player stands to open its pop-up, its sign.</summary>
public sealed class UpgradeLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/Upgrades/UpgradeLook";

    public Vector3 ZoneSize = new(1.8f, 2f, 1.8f);
    public Color ZoneColor = Color.FromBytes(0x8A, 0x5C, 0xC8);
    public Color FillColor = Color.FromBytes(0xF2, 0xC2, 0x3C);

    /// <summary>Physics steps the player stands in the premium zone before its pop-up opens.</summary>
    public int FillSteps = 50;

    public string SignText = "Premium";
    public float SignHeight = 1.6f;
    public Vector2 SignSize = new(180f, 44f);

    public static UpgradeLookConfig Load(Host host)
        => host.Resources.Exists(AssetPath) && host.Resources.Load<UpgradeLookConfig>(AssetPath) is { } look ? look : new UpgradeLookConfig();
}
