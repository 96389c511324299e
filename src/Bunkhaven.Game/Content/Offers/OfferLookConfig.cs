/*
 * Holds the sizes, positions and colours that the offer templates read through Load, with field
 * values that serve as defaults.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Content.Offers;

/// <summary>The look of the offer pop-ups, the discount badge, the endless offer's button and pop-up ("Configs/Offers/OfferLook").</summary>
public sealed class OfferLookConfig
{
    public const string Path = "Configs/Offers/OfferLook";

    public Vector2 OfferWindowSize = new(720f, 520f);
    public Color OfferWindowColor = new(0.16f, 0.14f, 0.26f, 0.97f);
    public Color BuyColor = new(0.2f, 0.7f, 0.35f);
    public Color DiscountColor = new(0.9f, 0.25f, 0.3f);
    public Vector2 BadgeSize = new(120f, 120f);
    public Vector2 BadgeRootPosition = new(80f, -260f);
    public Vector2 EndlessButtonSize = new(110f, 110f);
    public Vector2 EndlessButtonPosition = new(210f, 40f);
    public Color EndlessButtonColor = new(0.55f, 0.3f, 0.85f);
    public Vector2 EndlessWindowSize = new(1100f, 620f);
    public Vector2 EndlessCardSize = new(220f, 300f);
    /// <summary>
    /// Distance between card centres; with cards 220 wide, 240 leaves a gap of 20.
    /// </summary>
    public float EndlessCardSpacing = 240f;
    /// <summary>
    /// Raising this needs a wider window: four cards span 3 * 240 + 220 = 940.
    /// </summary>
    public int EndlessCards = 4;

    /// <summary>
    /// Falls back to the defaults above when no asset is found, so callers never get null.
    /// </summary>
    public static OfferLookConfig Load(Host host) => host.Resources.Load<OfferLookConfig>(Path) ?? new OfferLookConfig();
}
