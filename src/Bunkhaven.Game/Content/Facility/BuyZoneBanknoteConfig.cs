using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>The look of the banknote that jumps from the player into a buy zone.</summary>
public sealed class BuyZoneBanknoteConfig : BaseConfig
{
    public const string AssetPath = "Configs/Facility/BuyZoneBanknote";

    public Vector3 Size = new(0.35f, 0.06f, 0.2f);
    public Color Color = Color.FromBytes(90, 170, 80);
}
