using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// A shelter's upgrades as designers lay them out, beside its visitor layout: the room slots' levels, the purchases
/// that sell them and the staff members' upgrades. <see cref="ApplyTo"/> puts them onto the visitor layout.
/// </summary>
public sealed class ShelterUpgradesLayout : BaseConfig
{
    public const string PathSuffix = "Upgrades";

    public List<RoomSlotLayout> Slots = new();
    public List<RoomUpgradeLayout> RoomUpgrades = new();
    public List<StaffUpgradesLayout> Staff = new();

    private VisitorShelterLayout? _appliedTo;

    /// <summary>Puts the upgrades onto the layout, once per layout (loaded assets are shared between loads of a shelter).</summary>
    public void ApplyTo(VisitorShelterLayout layout)
    {
        if (ReferenceEquals(_appliedTo, layout)) return;
        _appliedTo = layout;
        foreach (var slot in Slots)
        {
            var room = layout.Rooms.Find(r => r != null && r.Name == slot.Room);
            if (room == null) Log.Warning("[ShelterUpgradesLayout] No room '" + slot.Room + "' to upgrade");
            else room.Upgrades.AddRange(slot.Levels);
        }
        layout.RoomUpgrades.AddRange(RoomUpgrades);
        foreach (var upgrades in Staff)
        {
            var staff = layout.Staff.Find(s => s?.Purchase != null && s.Purchase.Name == upgrades.Hire);
            if (staff == null)
            {
                Log.Warning("[ShelterUpgradesLayout] No staff hired by '" + upgrades.Hire + "' to upgrade");
                continue;
            }
            if (upgrades.Name.Length > 0) staff.Name = upgrades.Name;
            if (upgrades.WorkerId.Length > 0) staff.WorkerId = upgrades.WorkerId;
            staff.Upgrades.AddRange(upgrades.Upgrades);
        }
    }
}
