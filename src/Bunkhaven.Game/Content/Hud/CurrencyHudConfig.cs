using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Hud;

/// <summary>
/// The currency HUD's look and timing ("Configs/Hud/CurrencyHud"): the "+N" pops beside the balances, the collect
/// sound, the shop's "+" marks on the pills, and the icons that fly to the counters. Sizes in canvas units, times in seconds, tween speeds in scale
/// units per second.
/// </summary>
public sealed class CurrencyHudConfig : BaseConfig
{
    public const string AssetPath = "Configs/Hud/CurrencyHud";

    public string PopPrefix = "+";
    public float PopFontSize = 30f;
    public Color PopColor = Color.FromBytes(0x7C, 0xE0, 0x6A);
    public Vector2 PopSize = new(160f, 40f);

    /// <summary>Where a pop sits relative to its balance pill's centre.</summary>
    public Vector2 PopOffset = new(0f, -52f);

    public float PopHoldSeconds = 0.8f;
    public float PopGrowSpeed = 6f;
    public float PopShrinkSpeed = 4f;
    public float CollectVolume = 0.6f;

    public float IconSize = 44f;
    public Color MoneyIconColor = Color.FromBytes(0xF2, 0xC1, 0x2E);
    public Color GemIconColor = Color.FromBytes(0x5E, 0xC8, 0xF2);
    public Color TokenIconColor = Color.FromBytes(0xB0, 0x7C, 0xF0);
    public Color StarIconColor = Color.FromBytes(0xFF, 0xD8, 0x4A);
    public Color OfferTokenIconColor = Color.FromBytes(0xF2, 0x7C, 0x9E);

    public float HopHeight = 60f;
    public float HopSeconds = 0.35f;
    public float FlightSeconds = 0.6f;
    public float ShrinkSeconds = 0.15f;
    public float LandingScale = 0.4f;

    /// <summary>Gap between the "+" mark and the pill's right end.</summary>
    public float PlusInset = 8f;

    /// <summary>The "+" mark at the right end of each balance pill once the shop exists.</summary>
    public float PlusSize = 34f;
    public float PlusFontSize = 30f;
    public Color PlusColor = Color.FromBytes(0x7C, 0xE0, 0x6A);
    public Color PlusTextColor = Color.FromBytes(0xFF, 0xFF, 0xFF);

    /// <summary>Scatter radius around the start when the caller gives none.</summary>
    public int ScatterRadius = 80;
}
