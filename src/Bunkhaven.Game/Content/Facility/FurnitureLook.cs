/*
 * Turns a named box into a recognisable piece of furniture, or a plain floor into a patterned one,
 * by adding small coloured parts to its object. Dress finds the side facing the room and hands the
 * box to the one builder its name selects; Floor picks a pattern by name in the same way. Builders
 * work in the object's local space with the box's centre as origin, so half.Y is its top and
 * -half.Y its foot. Part creates the parts and Flat the thin floor markings. No state is kept
 * between calls, and nothing here checks for parts added earlier, so dress each object once.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>
/// Dresses a room's furniture and floor from their names, so each room reads at a glance: a piece keeps its box (the
/// collider and the walkable map's obstacle) and gains the parts that make it a shower cabin, a clothes rack, a
/// barber chair, a table, a bunk bed and so on; a floor gains its pattern (tiles, boards, checks, a rug's border).
/// Pieces whose name it does not know stay plain boxes. The parts are drawn only, nothing collides with them.
/// </summary>
public static class FurnitureLook
{
    private static readonly Color Chrome = Color.FromBytes(0xC8, 0xCE, 0xD6);
    private static readonly Color Dark = Color.FromBytes(0x2E, 0x32, 0x3A);
    private static readonly Color Linen = Color.FromBytes(0xF2, 0xEE, 0xE4);
    private static readonly Color Glass = new(0.75f, 0.9f, 1f, 0.45f);
    /// <summary>
    /// Coats on a rack take these in turn by index, so the sixth coat repeats the first colour.
    /// </summary>
    private static readonly Color[] Clothes = [Color.FromBytes(0xD9, 0x5B, 0x43), Color.FromBytes(0x3F, 0x7F, 0xBF), Color.FromBytes(0xE8, 0xC5, 0x47), Color.FromBytes(0x5A, 0x9E, 0x6F), Color.FromBytes(0xEE, 0xEE, 0xEE)];

    /// <summary>
    /// Adds the parts of the piece named by <paramref name="box"/> to <paramref name="go"/> (centred on the box);
    /// <paramref name="roomCentre"/> tells which side faces into the room.
    /// </summary>
    public static void Dress(GameObject go, FacilityBox box, Vector3? roomCentre)
    {
        var name = box.Name;
        var size = box.Size;
        // The front comes from positions on the floor plan, while the parts are placed in local
        // space, so the two agree only while the object itself is not rotated.
        var front = Front(box.Position, roomCentre);
        // The first match wins and case counts. "Table" may stand anywhere in the name, but the
        // tests above it go first: "CounterTable" becomes a counter, while "BenchTable" becomes a
        // table because Bench is tested later. "Desk" must match exactly, so "Desk2" stays a plain
        // box.
        if (name.StartsWith("Stall", StringComparison.Ordinal)) Shower(go, size, front);
        else if (name.StartsWith("Rack", StringComparison.Ordinal)) Rack(go, size, box.Color);
        else if (name.StartsWith("Chair", StringComparison.Ordinal)) BarberChair(go, size, box.Color, front);
        else if (name.StartsWith("Mirror", StringComparison.Ordinal)) Mirror(go, size);
        else if (name.StartsWith("Counter", StringComparison.Ordinal)) Counter(go, size, box.Color, front);
        else if (name.StartsWith("Stove", StringComparison.Ordinal)) Stove(go, size);
        else if (name.Contains("Table", StringComparison.Ordinal)) Table(go, size, box.Color);
        else if (name.StartsWith("Bench", StringComparison.Ordinal)) Bench(go, size, box.Color);
        else if (name.StartsWith("Sofa", StringComparison.Ordinal)) Sofa(go, size, box.Color, front);
        else if (name.StartsWith("Bunk", StringComparison.Ordinal) || name.StartsWith("Bed", StringComparison.Ordinal)) Bunk(go, size, box.Color);
        else if (name.StartsWith("Washer", StringComparison.Ordinal)) Washer(go, size, front);
        else if (name == "Desk") Desk(go, size, box.Color, front);
    }

    /// <summary>The pattern of a room's floor by its name: "Tiles", "Boards", "Checks", "Rug" or "Carpet".</summary>
    public static void Floor(GameObject go, FacilityBox floor)
    {
        var darker = Shade(floor.Color, 0.86f);
        var size = floor.Size;
        // Markings are 0.004 thick, so a centre 0.002 above the surface rests their underside on
        // the floor instead of sinking them into it.
        var top = size.Y / 2f + 0.002f;
        switch (floor.Name)
        {
            case "Tiles":
                Grid(go, size, 0.8f, Shade(floor.Color, 0.8f), top, lines: true);
                break;
            case "Checks":
                Grid(go, size, 0.8f, Shade(floor.Color, 0.35f), top, lines: false);
                break;
            case "Boards":
                // Seams lie 0.4 apart and none falls on the outer edges. On a floor 4 deep they
                // run from -1.6 to 1.6, nine in all; the 0.05 margin drops the one at 2.0 even
                // when the repeated float additions land slightly short.
                for (var z = -size.Z / 2f + 0.4f; z < size.Z / 2f - 0.05f; z += 0.4f)
                    Flat(go, "Seam", darker, new Vector3(size.X, 0.004f, 0.035f), new Vector3(0f, top, z));
                break;
            case "Rug":
            case "Carpet":
                Frame(go, size, Shade(floor.Color, 0.7f), 0.25f, top);
                // The inner line runs 0.45 in from each edge. The outer border is 0.25 wide, which
                // leaves a 0.2 strip of plain floor between the two.
                Frame(go, new Vector3(size.X - 0.9f, size.Y, size.Z - 0.9f), Shade(floor.Color, 1.18f), 0.08f, top);
                break;
        }
    }

    /// <summary>
    /// The stall's own box stays visible and the parts are laid on or around it.
    /// </summary>
    private static void Shower(GameObject go, Vector3 size, Vector3 front)
    {
        var half = size / 2f;
        // Only the front axis carries the half depth; the others hold just 0.01. Adding X and Z
        // below therefore gives half depth plus 0.02 for either axis. With a half depth of 0.6 the
        // glass is centred at 0.62 and, being 0.03 deep, begins 0.005 outside the box.
        var face = Vector3.Abs(front) * half + new Vector3(0.01f);
        Part(go, "Glass", Glass, Across(front, size, 0.03f, 0.85f, 0.95f), front * face.X + front * face.Z + new Vector3(0f, 0f, 0f));
        Part(go, "Tray", Linen, new Vector3(size.X * 0.9f, 0.06f, size.Z * 0.9f), new Vector3(0f, -half.Y + 0.03f, 0f) + front * 0.02f);
        // The dot product with the absolute front picks the box's half depth along whichever axis
        // the front uses. Subtracting along the front moves the head towards the back.
        Part(go, "ShowerHead", Chrome, new Vector3(0.22f, 0.05f, 0.22f), new Vector3(0f, half.Y + 0.05f, 0f) - front * (Vector3.Dot(Vector3.Abs(front), half) * 0.4f), PrimitiveShape.Cylinder);
        Part(go, "Handle", Chrome, new Vector3(0.06f, 0.3f, 0.06f), front * (Vector3.Dot(Vector3.Abs(front), half) + 0.05f) + Side(front) * (Vector3.Dot(Vector3.Abs(Side(front)), half) * 0.6f));
        // Each line is a slab slightly larger than the box, so it shows as a ring standing out
        // 0.005 on the sides. A stall 2 high gets rings at -0.5, 0 and 0.5.
        for (var y = -half.Y + 0.5f; y < half.Y; y += 0.5f)
            Part(go, "TileLine", Shade(Color.FromBytes(0x7F, 0xB8, 0xD8), 0.8f), new Vector3(size.X + 0.01f, 0.025f, size.Z + 0.01f), new Vector3(0f, y, 0f));
    }

    private static void Rack(GameObject go, Vector3 size, Color color)
    {
        Hide(go);
        var half = size / 2f;
        // The rail follows the longer horizontal side; a square footprint counts as lying along X.
        var alongX = size.X >= size.Z;
        var length = alongX ? size.X : size.Z;
        var axis = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var across = alongX ? Vector3.UnitZ : Vector3.UnitX;
        Part(go, "Base", Shade(color, 0.7f), alongX ? new Vector3(size.X, 0.1f, size.Z) : new Vector3(size.X, 0.1f, size.Z), new Vector3(0f, -half.Y + 0.05f, 0f));
        Part(go, "PostA", Chrome, new Vector3(0.07f, size.Y, 0.07f), axis * (length / 2f - 0.05f));
        Part(go, "PostB", Chrome, new Vector3(0.07f, size.Y, 0.07f), -axis * (length / 2f - 0.05f));
        Part(go, "Rail", Chrome, alongX ? new Vector3(length, 0.06f, 0.06f) : new Vector3(0.06f, 0.06f, length), new Vector3(0f, half.Y - 0.08f, 0f));
        // About one coat per 0.32 of length, but at least three. A rack 2 long gets six, spread
        // evenly from -0.8 to 0.8, which keeps 0.2 free at both ends.
        var count = Math.Max(3, (int)(length / 0.32f));
        for (var i = 0; i < count; i++)
        {
            var at = -length / 2f + 0.2f + i * (length - 0.4f) / Math.Max(1, count - 1);
            var coat = alongX ? new Vector3(0.1f, 0.95f, size.Z * 0.7f) : new Vector3(size.X * 0.7f, 0.95f, 0.1f);
            // A coat is 0.95 tall whatever the rack's height. Centred 0.6 below the top, it ends
            // 0.125 below it, just under the rail's underside at 0.11.
            Part(go, "Coat", Clothes[i % Clothes.Length], coat, axis * at + new Vector3(0f, half.Y - 0.6f, 0f) + across * 0f);
        }
    }

    private static void BarberChair(GameObject go, Vector3 size, Color color, Vector3 front)
    {
        Hide(go);
        var half = size / 2f;
        Part(go, "Foot", Chrome, new Vector3(size.X * 0.8f, 0.08f, size.Z * 0.8f), new Vector3(0f, -half.Y + 0.04f, 0f), PrimitiveShape.Cylinder);
        Part(go, "Column", Chrome, new Vector3(0.16f, half.Y * 0.45f, 0.16f), new Vector3(0f, -half.Y * 0.45f, 0f), PrimitiveShape.Cylinder);
        Part(go, "Seat", color, new Vector3(size.X * 0.85f, 0.18f, size.Z * 0.85f), new Vector3(0f, -0.02f, 0f));
        // Across gives the depth and width, then the height is replaced. The back spans from just
        // below the box's centre, at seat level, to 0.95 of the half height, where the headrest is
        // centred. The minus sign puts it on the side away from the room.
        Part(go, "Back", color, Across(front, size, 0.14f, 0.85f, 0.55f) with { Y = size.Y * 0.5f }, -front * (half.X * 0.4f) + new Vector3(0f, half.Y * 0.45f, 0f));
        Part(go, "Headrest", Dark, Across(front, size, 0.12f, 0.4f, 0.2f) with { Y = 0.14f }, -front * (half.X * 0.4f) + new Vector3(0f, half.Y * 0.95f, 0f));
        // Reaches beyond the box's front, so it is drawn outside the space the collider takes up.
        Part(go, "Footrest", Chrome, Across(front, size, 0.25f, 0.7f, 0.05f) with { Y = 0.05f }, front * (half.X + 0.12f) + new Vector3(0f, -half.Y + 0.2f, 0f));
    }

    /// <summary>
    /// Needs no front: the bars are 0.04 deeper than the box and the shelf deeper still, so they
    /// show on both faces. The lower bar and shelf sit at fixed heights above the foot, which
    /// presumes a mirror well over 0.6 tall.
    /// </summary>
    private static void Mirror(GameObject go, Vector3 size)
    {
        var half = size / 2f;
        var alongX = size.X >= size.Z;
        var length = alongX ? size.X : size.Z;
        var depth = (alongX ? size.Z : size.X) + 0.04f;
        var bar = alongX ? new Vector3(length + 0.1f, 0.1f, depth) : new Vector3(depth, 0.1f, length + 0.1f);
        Part(go, "FrameTop", Dark, bar, new Vector3(0f, half.Y, 0f));
        Part(go, "FrameLow", Dark, bar, new Vector3(0f, -half.Y + 0.6f, 0f));
        Part(go, "Shelf", Linen, alongX ? new Vector3(length, 0.05f, depth + 0.3f) : new Vector3(depth + 0.3f, 0.05f, length), new Vector3(0f, -half.Y + 0.55f, 0f));
    }

    private static void Counter(GameObject go, Vector3 size, Color color, Vector3 front)
    {
        var half = size / 2f;
        Part(go, "Top", Shade(color, 1.12f), new Vector3(size.X + 0.08f, 0.06f, size.Z + 0.08f), new Vector3(0f, half.Y + 0.03f, 0f));
        var side = Side(front);
        var length = Vector3.Dot(Vector3.Abs(side), size);
        // Doors are about 0.8 wide and stretched to fill the length, with at least two. A counter
        // 2.5 long gets three of 0.83, hence two lines between them at -0.42 and 0.42, and knobs
        // at -0.83, 0 and 0.83.
        var doors = Math.Max(2, (int)(length / 0.8f));
        var face = front * (Vector3.Dot(Vector3.Abs(front), half) + 0.01f);
        for (var i = 1; i < doors; i++)
            Part(go, "DoorLine", Shade(color, 0.7f), Across(front, size, 0.02f, 0f, 0.8f) + Vector3.Abs(side) * 0.03f, face + side * (-length / 2f + i * length / doors));
        for (var i = 0; i < doors; i++)
            Part(go, "Knob", Chrome, new Vector3(0.05f, 0.05f, 0.05f), face + side * (-length / 2f + (i + 0.5f) * length / doors) + new Vector3(0f, half.Y * 0.5f, 0f));
    }

    private static void Stove(GameObject go, Vector3 size)
    {
        var half = size / 2f;
        for (var i = 0; i < 4; i++)
        {
            // The lowest bit of i chooses the X side and its half of the range the Z side, giving
            // the four corners. Burner 0 is at negative X and Z, and the pot below uses the same
            // spot, so change both together.
            var x = (i % 2 == 0 ? -1f : 1f) * size.X * 0.22f;
            var z = (i < 2 ? -1f : 1f) * size.Z * 0.22f;
            Part(go, "Burner", Dark, new Vector3(0.26f, 0.02f, 0.26f), new Vector3(x, half.Y + 0.01f, z), PrimitiveShape.Cylinder);
        }
        Part(go, "Pot", Chrome, new Vector3(0.3f, 0.12f, 0.3f), new Vector3(-size.X * 0.22f, half.Y + 0.14f, -size.Z * 0.22f), PrimitiveShape.Cylinder);
    }

    private static void Table(GameObject go, Vector3 size, Color color)
    {
        Hide(go);
        var half = size / 2f;
        Part(go, "Top", color, new Vector3(size.X, 0.08f, size.Z), new Vector3(0f, half.Y - 0.04f, 0f));
        // The legs end at the underside of the 0.08 thick top; change the two values together.
        Legs(go, size, Shade(color, 0.65f), half.Y - 0.08f);
    }

    private static void Bench(GameObject go, Vector3 size, Color color)
    {
        Hide(go);
        var half = size / 2f;
        Part(go, "Seat", color, new Vector3(size.X, 0.1f, size.Z), new Vector3(0f, half.Y - 0.05f, 0f));
        Legs(go, size, Shade(color, 0.6f), half.Y - 0.1f);
    }

    private static void Sofa(GameObject go, Vector3 size, Color color, Vector3 front)
    {
        Hide(go);
        var half = size / 2f;
        var side = Side(front);
        var length = Vector3.Dot(Vector3.Abs(side), size);
        Part(go, "Seat", color, new Vector3(size.X, size.Y * 0.5f, size.Z), new Vector3(0f, -half.Y * 0.5f, 0f));
        // The seat fills the lower half of the box and ends at height 0, so the cushions rest on
        // it. They are cut shorter in depth and pushed forward to make room for the back.
        Part(go, "Cushions", Shade(color, 1.2f), new Vector3(size.X * 0.9f, 0.1f, size.Z * 0.9f) - Vector3.Abs(front) * 0.15f, new Vector3(0f, 0.05f, 0f) + front * 0.05f);
        Part(go, "Back", Shade(color, 0.85f), Across(front, size, 0.2f, 1f, 0.5f) with { Y = size.Y * 0.55f }, -front * (Vector3.Dot(Vector3.Abs(front), half) - 0.1f) + new Vector3(0f, half.Y * 0.45f, 0f));
        foreach (var s in new[] { -1f, 1f })
            Part(go, "Arm", Shade(color, 0.85f), Vector3.Abs(front) * Vector3.Dot(Vector3.Abs(front), size) + Vector3.Abs(side) * 0.16f + new Vector3(0f, size.Y * 0.35f, 0f), side * s * (length / 2f - 0.08f) + new Vector3(0f, 0f, 0f));
    }

    private static void Bunk(GameObject go, Vector3 size, Color color)
    {
        Hide(go);
        var half = size / 2f;
        var alongX = size.X >= size.Z;
        // Every piece sent here gets two beds, one 0.3 above the foot and one 0.15 below the top,
        // so the box has to be tall enough for both. The bedding is stacked by offsets from the
        // level: the mattress starts on the frame's top at 0.05 and the pillow on the mattress at
        // 0.17.
        foreach (var level in new[] { -half.Y + 0.3f, half.Y - 0.15f })
        {
            Part(go, "Frame", color, new Vector3(size.X, 0.1f, size.Z), new Vector3(0f, level, 0f));
            Part(go, "Mattress", Linen, new Vector3(size.X * 0.92f, 0.12f, size.Z * 0.92f), new Vector3(0f, level + 0.11f, 0f));
            // The pillow lies at the positive end of the long side and the blanket is shifted the
            // other way by half as much. On a bed 2 long the pillow is centred at 0.7, and the
            // blanket covers -0.9 to 0.2, clear of it.
            var pillowAt = (alongX ? Vector3.UnitX : Vector3.UnitZ) * ((alongX ? size.X : size.Z) / 2f - 0.3f);
            Part(go, "Pillow", Color.White, alongX ? new Vector3(0.35f, 0.1f, size.Z * 0.7f) : new Vector3(size.X * 0.7f, 0.1f, 0.35f), new Vector3(0f, level + 0.22f, 0f) + pillowAt);
            Part(go, "Blanket", Color.FromBytes(0x4F, 0x7A, 0xA0), alongX ? new Vector3(size.X * 0.55f, 0.05f, size.Z * 0.94f) : new Vector3(size.X * 0.94f, 0.05f, size.Z * 0.55f), new Vector3(0f, level + 0.19f, 0f) - pillowAt * 0.5f);
        }
        // Passing the box's top makes the legs full-height posts that carry both levels.
        Legs(go, size, Shade(color, 0.7f), half.Y);
    }

    private static void Washer(GameObject go, Vector3 size, Vector3 front)
    {
        var half = size / 2f;
        var face = front * (Vector3.Dot(Vector3.Abs(front), half) + 0.02f);
        // Width and depth both use size.X to keep the disc round, and Y is its thickness.
        var door = Part(go, "Door", Dark, new Vector3(size.X * 0.6f, 0.03f, size.X * 0.6f), face + new Vector3(0f, -0.05f, 0f), PrimitiveShape.Cylinder);
        // A cylinder stands along Y, so a quarter turn lays its axis along the front: about Z for
        // a front on X, about X for one on Z. The window needs the same turn.
        door.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathF.Abs(front.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX, MathF.PI / 2f);
        // Slightly thicker than the door and a little further out, so its face shows in front of
        // the door's.
        var glass = Part(go, "Window", Glass, new Vector3(size.X * 0.45f, 0.035f, size.X * 0.45f), face * 1.01f + new Vector3(0f, -0.05f, 0f), PrimitiveShape.Cylinder);
        glass.Transform.LocalRotation = door.Transform.LocalRotation;
        Part(go, "Panel", Chrome, Across(front, size, 0.02f, 0.9f, 0.15f), face + new Vector3(0f, half.Y - 0.1f, 0f));
    }

    private static void Desk(GameObject go, Vector3 size, Color color, Vector3 front)
    {
        var half = size / 2f;
        Part(go, "Panel", Shade(color, 1.25f), Across(front, size, 0.03f, 0.8f, 0.5f), front * (Vector3.Dot(Vector3.Abs(front), half) + 0.01f));
    }

    /// <summary>
    /// topY is the local height where the legs end, not their length. For a table 0.8 high it is
    /// 0.32, and adding the 0.4 down to the foot gives legs of 0.72.
    /// </summary>
    private static void Legs(GameObject go, Vector3 size, Color color, float topY)
    {
        var half = size / 2f;
        var height = topY + half.Y;
        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -1f, 1f })
                Part(go, "Leg", color, new Vector3(0.08f, height, 0.08f), new Vector3(x * (half.X - 0.08f), -half.Y + height / 2f, z * (half.Z - 0.08f)));
    }

    private static void Grid(GameObject go, Vector3 size, float cell, Color color, float top, bool lines)
    {
        // Rounds down to whole cells, at least one, then stretches them to fill the floor: 5 wide
        // with 0.8 cells gives six columns of 0.83, so no cut tile is left at the edge.
        var columns = Math.Max(1, (int)(size.X / cell));
        var rows = Math.Max(1, (int)(size.Z / cell));
        var w = size.X / columns;
        var d = size.Z / rows;
        if (lines)
        {
            for (var i = 1; i < columns; i++) Flat(go, "Grout", color, new Vector3(0.03f, 0.004f, size.Z), new Vector3(-size.X / 2f + i * w, top, 0f));
            for (var j = 1; j < rows; j++) Flat(go, "Grout", color, new Vector3(size.X, 0.004f, 0.03f), new Vector3(0f, top, -size.Z / 2f + j * d));
            return;
        }
        for (var i = 0; i < columns; i++)
            for (var j = 0; j < rows; j++)
                if ((i + j) % 2 == 0)
                    Flat(go, "Check", color, new Vector3(w, 0.004f, d), new Vector3(-size.X / 2f + (i + 0.5f) * w, top, -size.Z / 2f + (j + 0.5f) * d));
    }

    private static void Frame(GameObject go, Vector3 size, Color color, float width, float top)
    {
        Flat(go, "Border", color, new Vector3(size.X, 0.004f, width), new Vector3(0f, top, size.Z / 2f - width / 2f));
        Flat(go, "Border", color, new Vector3(size.X, 0.004f, width), new Vector3(0f, top, -size.Z / 2f + width / 2f));
        // Shortened by both widths so the side strips meet the front and back ones without
        // overlapping at the corners.
        Flat(go, "Border", color, new Vector3(width, 0.004f, size.Z - 2f * width), new Vector3(size.X / 2f - width / 2f, top, 0f));
        Flat(go, "Border", color, new Vector3(width, 0.004f, size.Z - 2f * width), new Vector3(-size.X / 2f + width / 2f, top, 0f));
    }

    /// <summary>
    /// Relies on Part returning an object that has a MeshRenderer. Unlit markings keep their given
    /// colour whatever the scene's light.
    /// </summary>
    private static void Flat(GameObject go, string name, Color color, Vector3 size, Vector3 at) => Part(go, name, color, size, at).GetComponent<MeshRenderer>()!.Lit = false;

    private static GameObject Part(GameObject go, string name, Color color, Vector3 size, Vector3 at, PrimitiveShape shape = PrimitiveShape.Box)
        => ModelParts.Part(go.Transform, name, shape, color, size, at);

    private static void Hide(GameObject go)
    {
        // Switches off only this object's own drawing and touches no other component, so the piece
        // keeps its collider. An object without a renderer is left as it is.
        if (go.GetComponent<MeshRenderer>() is { } renderer) renderer.Visible = false;
    }

    /// <summary>The unit axis (X or Z) from the piece towards the room's centre; towards the camera (-Z) without a room.</summary>
    private static Vector3 Front(Vector3 piece, Vector3? roomCentre)
    {
        if (roomCentre is not { } centre) return -Vector3.UnitZ;
        var d = centre - piece;
        // The larger horizontal distance decides, ties go to X, and height is ignored. A piece at
        // (3, 0, 1) in a room centred on the origin faces -X; a piece exactly at the centre faces
        // +X.
        return MathF.Abs(d.X) >= MathF.Abs(d.Z) ? new Vector3(MathF.Sign(d.X) is 0 ? 1 : MathF.Sign(d.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(d.Z) is 0 ? -1 : MathF.Sign(d.Z));
    }

    /// <summary>
    /// The horizontal axis across the front, positive whichever way the front points, so it does
    /// not tell left from right. Expects a front along X or Z, as Front returns.
    /// </summary>
    private static Vector3 Side(Vector3 front) => MathF.Abs(front.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX;

    /// <summary>A slab lying across the front face: <paramref name="depth"/> deep along the front, a share of the width and height.</summary>
    private static Vector3 Across(Vector3 front, Vector3 size, float depth, float widthShare, float heightShare)
    {
        var side = Side(front);
        // The result is a size, not a position: depth is in metres, the rest are shares of the
        // box. Front -X, size (0.6, 2, 1.2), depth 0.03 and shares 0.85 and 0.95 give (0.03, 1.9,
        // 1.02).
        return Vector3.Abs(front) * depth + side * Vector3.Dot(side, size) * widthShare + new Vector3(0f, size.Y * heightShare, 0f);
    }

    /// <summary>
    /// Factors below 1 darken and those above 1 lighten, with each channel capped at 1, so a bright
    /// colour can shift in hue. Alpha is kept.
    /// </summary>
    private static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
}
