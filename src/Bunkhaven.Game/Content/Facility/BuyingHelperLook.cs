/*
 * Holds the sizes, colours and title that BuyingHelperBanner reads once while building, so later
 * changes do not reach a banner already built.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>The buying helper's banner over a zone ("Configs/Facility/BuyingHelperLook"), in canvas units.</summary>
public sealed class BuyingHelperLook : BaseConfig
{
    public const string AssetPath = "Configs/Facility/BuyingHelperLook";

    public Vector2 Size = new(420f, 190f);
    /// <summary>
    /// Used as the canvas's local y under its holder, not as a length on the canvas.
    /// </summary>
    public float Height = 3.2f;
    public Color PanelColor = new(0.13f, 0.15f, 0.2f, 0.94f);
    public Color GemButtonColor = Color.FromBytes(90, 190, 240);
    public Color VideoButtonColor = Color.FromBytes(120, 200, 90);
    public Vector2 ButtonSize = new(190f, 70f);
    public string Title = "Finish it now";
}
