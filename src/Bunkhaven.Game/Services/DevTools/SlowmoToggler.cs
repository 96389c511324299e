using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Services.DevTools;

/// <summary>Slow motion for captures: sets the engine time scale to a quarter or back to 1 directly, outside the counted pauses.</summary>
public sealed class SlowmoToggler : Component
{
    public const float SlowScale = 0.25f;

    public void Slowmo(bool slowmo) => Host.Clock.TimeScale = slowmo ? SlowScale : 1f;
}
