namespace Bunkhaven.Engine.Physics;

/// <summary>
/// The X and Z indices of a broad-phase grid cell, as a dictionary key. Its hash mixes both indices, so the cells of
/// a floor spread over the dictionary's buckets instead of sharing a few of them (as a plain XOR of the two would).
/// </summary>
internal readonly record struct CellKey(int X, int Z)
{
    public override int GetHashCode() => unchecked(X * 73856093 ^ Z * 19349663);
}
