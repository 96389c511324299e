using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>One medicine of the shelf: its item kind's name, the picture its beds show, and the crate the player takes it from.</summary>
public sealed class MedicineLayout
{
    public string Name = "";
    public IconShape Icon = IconShape.Plus;
    public Color Color = Color.White;
    public Vector3 SourcePosition;
}
