using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>The sandbox's interface ("Configs/SandboxHud"): the money badge, the settings button and panel, the joystick and the pad's label.</summary>
public sealed class SandboxHudConfig : DataAsset
{
    public const string AssetPath = "Configs/SandboxHud";

    /// <summary>The screen size the layout is designed for; the interface scales from it with the window.</summary>
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>0 scales with the window's width, 1 with its height.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Distance of the HUD from the screen edges.</summary>
    public float Margin = 24f;

    public int StartMoney = 1250;
    public Vector2 MoneyBadgeSize = new(260f, 64f);
    public float MoneyFontSize = 34f;
    public Color MoneyColor = Color.FromBytes(0xFF, 0xD5, 0x4A);
    public Color BadgeColor = Color.FromBytes(0x1F, 0x24, 0x30, 0xDD);

    public string OpenButtonText = "Settings";
    public Vector2 OpenButtonSize = new(200f, 64f);
    public Color ButtonColor = Color.FromBytes(0x3C, 0x8C, 0xE6);

    public string PanelTitle = "Settings";
    public Vector2 PanelSize = new(560f, 340f);
    public float PanelTitleFontSize = 38f;
    public string SliderLabel = "Volume";
    public Vector2 SliderSize = new(380f, 24f);
    public float SliderMin;
    public float SliderMax = 100f;
    public float SliderStart = 60f;
    public bool SliderWholeNumbers = true;
    public string CloseButtonText = "Close";
    public Color CloseButtonColor = Color.FromBytes(0xE0, 0x55, 0x4B);

    /// <summary>How far the joystick's knob travels, in interface units, and the deflection share that reads as none.</summary>
    public float JoystickRadius = 90f;

    public float JoystickDeadZone = 0.05f;

    public string PadLabelText = "Paid zone";

    /// <summary>Height of the label above the paid zone's centre (its fill bar floats a little lower).</summary>
    public float PadLabelHeight = 3f;

    public Vector2 PadLabelSize = new(220f, 52f);
    public float PadLabelFontSize = 30f;
}
