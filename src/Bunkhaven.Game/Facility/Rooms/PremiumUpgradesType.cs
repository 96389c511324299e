namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>What a premium zone replaces: a room or a staff member.</summary>
public enum PremiumUpgradesType
{
    Room = 0,
    Worker = 1,
}
