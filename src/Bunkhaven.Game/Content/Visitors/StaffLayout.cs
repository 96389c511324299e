using System.Numerics;
using Bunkhaven.Game.Content.Facility;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// One hired staff member: its kind ("Cleaner" or "Supplier"), the purchase that hires it (inserted into the
/// facility's sequence after <see cref="After"/>), where it waits, the rooms it serves, its stats and, for a supplier,
/// the room whose stock source it fills its carry at, its row in the stat table and its upgrades.
/// </summary>
public sealed class StaffLayout
{
    public string Kind = "Cleaner";

    /// <summary>The staff member's object name (its upgrades' save keys hold it); the kind when empty.</summary>
    public string Name = "";
    public string After = "";
    public FacilityPurchase Purchase = new();
    public Vector3 Dock;
    public List<string> Rooms = new();
    public string StorageRoom = "";
    public float CleaningStat = 1f;

    /// <summary>The staff member's id in the stat table; its level-1 row is applied when it is hired.</summary>
    public string WorkerId = "";

    public List<StaffUpgradeLayout> Upgrades = new();
}
