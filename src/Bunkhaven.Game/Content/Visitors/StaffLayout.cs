using System.Numerics;
using Bunkhaven.Game.Content.Facility;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// One hired staff member: its kind ("Cleaner" or "Supplier"), the purchase that hires it (inserted into the
/// facility's sequence after <see cref="After"/>), where it waits, the rooms it serves, its stats and, for a supplier,
/// the room whose stock source it fills its carry at.
/// </summary>
public sealed class StaffLayout
{
    public string Kind = "Cleaner";
    public string After = "";
    public FacilityPurchase Purchase = new();
    public Vector3 Dock;
    public List<string> Rooms = new();
    public string StorageRoom = "";
    public float CleaningStat = 1f;
}
