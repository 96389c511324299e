using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>What a tap on a corner pad shows: nothing for the player's own pads, else a point per shelter scene.</summary>
public sealed class ScenePositionConfig : BaseConfig
{
    public bool isPlayer;
    public List<CornerTimerCameraPosition> clickPositions = new();
}
