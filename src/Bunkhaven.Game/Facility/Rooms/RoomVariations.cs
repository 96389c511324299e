namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>The variants a room level can be built as.</summary>
public enum RoomVariations
{
    First = 0,
    Second = 1,
    Premium = 2,
}
