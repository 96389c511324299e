using Bunkhaven.Game.Scripting.Actions;

namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>One way a cured patient gets up: an animator change at the start, another after <see cref="duration"/> seconds; either may be empty.</summary>
public sealed class WakeUpAnimation
{
    public AnimationData? WakeUpStartAnimation;
    public AnimationData? WakeUpEndAnimation;
    public float duration = 1f;
}
