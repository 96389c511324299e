using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// One variant of a staff upgrade: the movement speed it sets, its cleaning stat and carry capacity, the stars it
/// pays, and its look (a uniform colour with a cap, a crown for the premium one) and card icon.
/// </summary>
public sealed class StaffVariantLayout
{
    public float Speed;
    public float Clean;
    public int Stars = 2;
    public Color Uniform = Color.FromBytes(0x4A, 0x8A, 0xC8);
    public Color Cap = Color.FromBytes(0xE8, 0xE0, 0xD0);
    public IconShape Icon = IconShape.Bolt;
    public bool Crown;
}
