namespace Bunkhaven.Game.Content.Visitors;

/// <summary>One upgrade level of a room slot: its number and its three variants (two free ones, then the premium one).</summary>
public sealed class RoomLevelLayout
{
    public int Level = 2;
    public List<RoomVariantLayout> Variants = new();
}
