using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Scripting.Activators;

namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>One checkpoint widget on the event progress bar: its mark hooks and its reward and goal labels.</summary>
public sealed class EventSliderCheckpoint
{
    /// <summary>Fired when this checkpoint becomes the highest one reached.</summary>
    public Interact? CheckMarkOn;

    /// <summary>Fired when a later checkpoint is reached.</summary>
    public Interact? CheckMarkOff;

    public Text? RewardText;
    public Text? CountText;
}
