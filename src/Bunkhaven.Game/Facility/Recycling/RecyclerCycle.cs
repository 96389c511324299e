namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>What one input cycle of a recycling machine found: an item to take, no room on the output pile, or nothing on the input pile.</summary>
public enum RecyclerCycle
{
    None,
    Took,
    NoOutputRoom,
    EmptyInput,
}
