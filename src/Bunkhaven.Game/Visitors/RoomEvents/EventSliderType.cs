namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>Which icons the event progress bar shows.</summary>
public enum EventSliderType
{
    WithHobo = 0,
    WithTickets = 1,
}
