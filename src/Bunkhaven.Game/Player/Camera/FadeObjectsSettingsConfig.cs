using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Player.Camera;

/// <summary>How objects between the camera and the player fade ("FadeObjectsSettings").</summary>
public sealed class FadeObjectsSettingsConfig : BaseConfig
{
    public const string AssetPath = "FadeObjectsSettings";

    /// <summary>The layers the sight ray tests.</summary>
    public int LayerMask;

    /// <summary>Opacity of a faded object.</summary>
    public float FadedAlpha = 0.33f;

    /// <summary>Fade progress per second: 1 makes a whole fade take a second.</summary>
    public float FadeSpeed = 1f;

    public FadeObjectBlockingPlayerFeature.FadeMode FadingMode = FadeObjectBlockingPlayerFeature.FadeMode.Transparent;

    public float ChecksPerSecond = 10f;

    /// <summary>Opacity steps per second during a fade.</summary>
    public float FadeFPS = 60f;
}
