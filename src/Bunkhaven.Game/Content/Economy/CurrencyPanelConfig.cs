using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Economy;

/// <summary>The look of the top currency panel ("Configs/CurrencyPanel"), in canvas units.</summary>
public sealed class CurrencyPanelConfig : BaseConfig
{
    public const string AssetPath = "Configs/CurrencyPanel";

    /// <summary>Distance of the panel's top edge below the top of the screen.</summary>
    public float TopMargin = 14f;

    public Vector2 PillSize = new(210f, 58f);
    public float PillSpacing = 16f;
    public float IconSize = 44f;
    public float FontSize = 30f;
    public Color PillColor = new(0.1f, 0.12f, 0.16f, 0.78f);
    public Color TextColor = Color.White;
    public Color MoneyColor = Color.FromBytes(120, 200, 90);
    public Color GemColor = Color.FromBytes(90, 190, 240);
    public Color TokenColor = Color.FromBytes(245, 195, 60);
}
