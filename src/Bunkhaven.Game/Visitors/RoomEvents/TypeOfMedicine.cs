using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>One medicine of the emergency room: the carried item kind that cures, and the picture a bed shows while its patient needs it.</summary>
public sealed class TypeOfMedicine
{
    public Tag? tag;
    public IconShape MedicineSprite = IconShape.None;
    public Color MedicineColor = Color.White;
}
