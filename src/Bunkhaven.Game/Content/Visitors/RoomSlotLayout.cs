namespace Bunkhaven.Game.Content.Visitors;

/// <summary>A room slot's upgrade levels, by the name of the room standing in it.</summary>
public sealed class RoomSlotLayout
{
    public string Room = "";
    public List<RoomLevelLayout> Levels = new();
}
