namespace Bunkhaven.Game.Core.Config;

/// <summary>The frame rates below which the counter shows bad, and from which it shows good.</summary>
public sealed class FpsCounterConfig : BaseConfig
{
    public float badFps = 10f;
    public float goodFps = 60f;
}
