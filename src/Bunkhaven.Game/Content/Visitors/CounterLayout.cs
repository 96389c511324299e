using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// A room's stock: the counter visitors take one item from on their way in (where they stand, where its items lie
/// and the shelf drawn under them, its grid of cells and stocking zone), and the crate the player or a supplier fills
/// their carry at. <see cref="Item"/> names the carriable ("FoodTray" or "Towel").
/// </summary>
public sealed class CounterLayout
{
    public string Item = "FoodTray";
    public Vector3 Position;
    public Vector3 ShelfPosition;
    public Vector3 ShelfSize;
    public int[] Cells = { 1, 6, 1 };

    /// <summary>Items on the counter when its room opens (and at each start of the shelter, counters are not saved).</summary>
    public int StartItems = 4;
    public Vector3 StockZoneSize = new(2.2f, 2f, 2.2f);
    public float StockInterval = 0.15f;
    public Color Color = Color.FromBytes(0x8A, 0x6E, 0x50);
    public Vector3 SourcePosition;
    public Vector3 SourceCrateSize = new(0.9f, 0.8f, 0.7f);
    public Vector3 SourceZoneSize = new(2.4f, 2f, 2.4f);
    public float SourceInterval = 0.25f;

    /// <summary>
    /// Items the carriers (the player with a grown or boosted carry, a supplier) and the visitors served may hold at
    /// once besides a full counter; they are made with the room, so the crate hands out pooled items in play.
    /// </summary>
    public int CarriedReserve = 16;
    public Color SourceColor = Color.FromBytes(0x5A, 0x6E, 0x8A);
}
