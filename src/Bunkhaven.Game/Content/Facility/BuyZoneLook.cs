using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>How every buy zone of a shelter looks and feels: its pad, its sign with the bar of what is paid, its banknotes and its timing.</summary>
public sealed class BuyZoneLook
{
    /// <summary>The trigger volume; the pad is its foot.</summary>
    public Vector3 Size = new(2f, 2f, 2f);

    public float PadHeight = 0.05f;
    public Color PadColor = Color.FromBytes(70, 140, 220);
    /// <summary>The sign's bar of what is paid.</summary>
    public Color FillColor = Color.FromBytes(250, 200, 60);
    public float BarHeight = 12f;
    public float SignHeight = 1.8f;
    public Vector2 SignSize = new(220f, 90f);
    public float TitleFontSize = 26f;
    public float PriceFontSize = 34f;
    public Color SignColor = new(0f, 0f, 0f, 0.55f);
    public Color PriceColor = Color.FromBytes(130, 230, 120);

    /// <summary>How opaque the sign is while the player stands in the zone, so it does not hide the player.</summary>
    public float SignAlphaWhileOn = 0.3f;

    /// <summary>The hint panel's line for a purchase without its own hint ("{0}" is its title): opening a room or machine, hiring staff, leaving the shelter.</summary>
    public string OpenHint = "Open the {0}";
    public string HireHint = "Hire the {0}";
    public string ExitHint = "Move on: {0}";

    /// <summary>Standing time after entering or moving before the zone takes money.</summary>
    public float StayTimeToActivate = 0.25f;

    public float BanknoteJumpPower = 1.2f;

    /// <summary>Seconds a zone takes to pop in when it opens and to shrink away when it is bought.</summary>
    public float PopSeconds = 0.35f;
}
