/*
 * Holds the sizes, spacings and colours from which ShopTemplates builds the shop, with defaults in
 * the field initialisers. Load gives the stored asset, or a new object with these defaults when
 * the resource loader gives null.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Content.Shop;

/// <summary>The look of the shop: window, cards, the HUD button and the showcase ("Configs/Shop/ShopLook").</summary>
public sealed class ShopLookConfig
{
    public const string Path = "Configs/Shop/ShopLook";

    public Vector2 WindowSize = new(980f, 640f);
    public Vector2 CardSize = new(210f, 230f);
    /// <summary>
    /// Has to hold the caption and the row of cards: Section stacks a margin of 10, the 230 of
    /// CardSize.Y and a caption of 40, which is 280 of these 300.
    /// </summary>
    public float SectionHeight = 300f;
    public float CardSpacing = 18f;
    public Vector2 ButtonSize = new(120f, 64f);
    public Vector2 HudButtonSize = new(110f, 110f);
    public Vector2 HudButtonPosition = new(80f, 40f);
    public Color WindowColor = new(0.13f, 0.15f, 0.2f, 0.97f);
    public Color CardColor = new(0.22f, 0.26f, 0.34f);
    public Color GemCardColor = new(0.28f, 0.22f, 0.42f);
    public Color DailyCardColor = new(0.2f, 0.34f, 0.28f);
    public Color BuyColor = new(0.2f, 0.7f, 0.35f);
    public Color HudButtonColor = new(0.95f, 0.65f, 0.15f);
    public Color MoneyIconColor = Color.FromBytes(120, 200, 90);
    public Color GemIconColor = Color.FromBytes(90, 190, 240);
    public Color TokenIconColor = Color.FromBytes(245, 195, 60);
    public Vector2 ShowcaseSize = new(560f, 420f);

    public static ShopLookConfig Load(Host host) => host.Resources.Load<ShopLookConfig>(Path) ?? new ShopLookConfig();
}
