using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>How the runtime interface looks and moves ("Configs/UI/InterfaceLook"): canvas scaling, the loading overlays, the pop-up window and the HUD button.</summary>
public sealed class InterfaceLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/UI/InterfaceLook";

    public Vector2 ReferenceResolution = new(1280f, 720f);
    public float MatchWidthOrHeight = 0.5f;

    public Color OverlayColor = Color.FromBytes(38, 44, 58);
    public Color OverlayAccentColor = Color.FromBytes(242, 178, 60);
    public string OverlayTitle = "Bunkhaven";
    public float OverlayTitleSize = 72f;
    public string OverlayHint = "Opening the shelter...";
    public float OverlayHintSize = 26f;
    public float SpinnerSize = 64f;

    /// <summary>Real seconds the overlay holds before it slides away.</summary>
    public float OverlayHoldSeconds = 1.2f;

    public float OverlaySlideSeconds = 0.6f;

    /// <summary>How far (canvas units, upwards) the overlay slides to reveal the shelter.</summary>
    public float OverlaySlideDistance = 900f;

    public Color TransitionColor = Color.FromBytes(24, 28, 38);
    public string TransitionText = "On the way...";

    public Vector2 PopupWindowSize = new(520f, 340f);
    public float PopupBlockerAlpha = 0.55f;
    public Vector2 PopupButtonSize = new(220f, 64f);

    public Vector2 HudButtonSize = new(132f, 56f);
    public Vector2 HudButtonMargin = new(24f, 24f);

    /// <summary>The shipped look, or the class defaults (with a log line from the loader) when the asset is missing or broken.</summary>
    public static InterfaceLookConfig Load(Host host) => host.Resources.Load<InterfaceLookConfig>(AssetPath) ?? new InterfaceLookConfig();
}
