namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>What the state activators ask of a scene's incident director: whether a room event runs, and when one starts and ends.</summary>
public interface IRoomEventHub
{
    bool eventActive { get; }

    event Action? onEventStart;

    event Action? onEventEnd;
}
