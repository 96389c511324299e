using System.Numerics;
using Bunkhaven.Game.Content.Economy;

namespace Bunkhaven.Game.Content.Recycling;

/// <summary>
/// One trash kind of a recycling yard as designers lay it out: its name, the trash and the sorted box it becomes,
/// where its trash pile lies, where its recycler stands (the conveyor runs along +x from the input to the output
/// pile), and, for a kind opened after the yard, the buy zone of its recycler.
/// </summary>
public sealed class RecyclingKindLayout
{
    public string Name = "";
    public CarriableLook Trash = new();
    public CarriableLook Box = new();
    public Vector3 PilePosition;
    public Vector3 RecyclerPosition;

    /// <summary>The buy zone that opens this kind; none (the yard's own purchase opens it) when the key is empty.</summary>
    public string ZoneKey = "";
    public string ZoneTitle = "";
    public Vector3 ZonePosition;
}
