using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>How the HUD star bar looks.</summary>
public sealed class StarBarLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/UI/StarBar";

    /// <summary>The bar's panel: its offset from the screen's top left corner (below the currency panel) and its size, in canvas units.</summary>
    public Vector2 Offset = new(24f, -92f);
    public Vector2 Size = new(320f, 70f);
    public Color PanelColor = Color.FromBytes(26, 31, 46);
    public float StarSize = 76f;
    public Color StarColor = Color.FromBytes(255, 204, 40);
    public float LevelFontSize = 30f;
    public Color LevelColor = Color.FromBytes(60, 40, 10);
    public Vector2 SliderSize = new(210f, 22f);
    public Color SliderFill = Color.FromBytes(255, 204, 40);
    public float XpFontSize = 20f;
}
