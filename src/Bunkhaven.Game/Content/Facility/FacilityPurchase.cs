using System.Numerics;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>
/// One purchase of a shelter's sequence as the floor plan lays it out: its buy zone (object name, title, place, save
/// key), what the camera shows when it is bought, what stands closed until then (door planks) and what appears then
/// (furniture, the room's floor). The exit purchase opens the way to the next shelter.
/// </summary>
public sealed class FacilityPurchase
{
    /// <summary>The buy zone's object name; room progress and analytics know the purchase by it.</summary>
    public string Name = "";

    public string Title = "";

    /// <summary>The hint panel's line while this purchase is next; without one the zone look's line for its kind, with the title.</summary>
    public string Hint = "";

    public string Key = "";
    public Vector3 ZonePosition;
    public Vector3 ShowPoint;
    public List<FacilityBox> Closed = new();
    public List<FacilityBox> Opened = new();

    /// <summary>A flat tint over the room's floor once it is open; no tint when its size is zero.</summary>
    public FacilityBox Floor = new() { Size = System.Numerics.Vector3.Zero };

    /// <summary>Buying it opens the shelter's exit zone.</summary>
    public bool IsExit;

    /// <summary>Buying it hires a staff member (set by the visitor layout that adds the hire to the sequence).</summary>
    public bool HiresStaff;
}
