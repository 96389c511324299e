using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;

namespace Bunkhaven.Game.Content;

/// <summary>
/// The floor marks that tell the player where to stand: a frame of four flat bars in the player's colour around a
/// spot, over a faint fill of the same colour. Every flat thing on the floor has its own height
/// (<see cref="FloorLayer"/>), so no two share a depth and none flickers against another.
/// </summary>
public static class FloorMark
{
    public const string MarkName = "FloorMark";

    /// <summary>Heights of the flat layers above the floor's top, lowest first.</summary>
    public static class FloorLayer
    {
        /// <summary>Top of a room's floor tint.</summary>
        public const float RoomFloor = 0.02f;

        /// <summary>Centre of a floor mark's bars and fill.</summary>
        public const float Mark = 0.03f;

        /// <summary>Lift for a flat service mat so it lies over the room's floor.</summary>
        public const float Mat = 0.012f;
    }

    public const float BarWidth = 0.1f;
    private const float BarThickness = 0.012f;
    private const float FillAlpha = 0.18f;

    /// <summary>The player's own colour, as the player's template dresses it.</summary>
    public static Color PlayerColor(Scene scene) => PlayerTemplate.LoadConfig(scene.Host.Resources).BodyColor;

    /// <summary>A frame of <paramref name="size"/> (X by Z, metres) centred under <paramref name="parent"/>, in the player's colour.</summary>
    public static GameObject Frame(Transform parent, Vector2 size) => Frame(parent, size, PlayerColor(parent.GameObject.Scene));

    /// <summary>A frame of <paramref name="size"/> (X by Z, metres) centred under <paramref name="parent"/>, in <paramref name="color"/>.</summary>
    public static GameObject Frame(Transform parent, Vector2 size, Color color)
    {
        var mark = parent.GameObject.Scene.CreateObject(MarkName, parent);
        mark.Transform.LocalPosition = new Vector3(0f, FloorLayer.Mark, 0f);
        var halfX = size.X / 2f - BarWidth / 2f;
        var halfZ = size.Y / 2f - BarWidth / 2f;
        Bar(mark, "North", color, new Vector3(size.X, BarThickness, BarWidth), new Vector3(0f, 0f, halfZ));
        Bar(mark, "South", color, new Vector3(size.X, BarThickness, BarWidth), new Vector3(0f, 0f, -halfZ));
        Bar(mark, "East", color, new Vector3(BarWidth, BarThickness, size.Y - 2f * BarWidth), new Vector3(halfX, 0f, 0f));
        Bar(mark, "West", color, new Vector3(BarWidth, BarThickness, size.Y - 2f * BarWidth), new Vector3(-halfX, 0f, 0f));
        var fill = ModelParts.Shape(mark, PrimitiveShape.Box, color with { A = FillAlpha }, new Vector3(size.X - 2f * BarWidth, BarThickness * 0.5f, size.Y - 2f * BarWidth));
        fill.Lit = false;
        return mark;
    }

    private static void Bar(GameObject mark, string name, Color color, Vector3 size, Vector3 at)
        => ModelParts.Part(mark.Transform, name, PrimitiveShape.Box, color, size, at).GetComponent<MeshRenderer>()!.Lit = false;
}
