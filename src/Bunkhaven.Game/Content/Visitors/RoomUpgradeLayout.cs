using Bunkhaven.Game.Content.Facility;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// The purchase that sells one level of a room slot: the room, the level, and the buy zone inserted into the
/// facility's sequence after <see cref="After"/>. Paying it opens the slot's chooser.
/// </summary>
public sealed class RoomUpgradeLayout
{
    public string Room = "";
    public int Level = 2;
    public string After = "";
    public FacilityPurchase Purchase = new();
}
