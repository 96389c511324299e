using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Mesh;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Content.Rooms;

/// <summary>
/// Fits a room into its slot of the floor plan: the enter trigger over the slot's floor (the player walking in and out
/// is what the room hears, so the camera turns to the room's view and back), the point the camera looks at, and the
/// door frame where the slot's planks stood, on the side of the room they face, a low wall trim along each side of
/// the room's floor in the room's own colour (split around the doorway), and the room's wall processor with the
/// doorway as its door point, run as the shelter starts so the room knows the planks as the walls that go when it
/// opens.
/// </summary>
public static class RoomSlot
{
    public const string EnterTriggerName = "EnterTrigger";
    public const string CameraPointName = "CameraPoint";
    public const string DoorName = "Door";
    private const float TriggerInset = 0.6f;
    private const float TriggerHeight = 2f;
    private const float PostSize = 0.18f;
    private const float LintelHeight = 0.16f;
    public const string WallSetupSuffix = "WallSetup";
    private const float TrimHeight = 0.32f;
    private const float TrimThickness = 0.12f;
    private const float DoorSearchRadius = 1.2f;
    private static readonly Color DoorColor = Color.FromBytes(0x6B, 0x4A, 0x2E);

    public static void Fit(Scene scene, RoomController room, FacilityPurchase slot, Enums.Side cameraSide, Tag player)
    {
        var floor = slot.Floor;
        var trigger = scene.CreateObject(EnterTriggerName, room.Transform);
        trigger.Transform.Position = new Vector3(floor.Position.X, 0f, floor.Position.Z);
        var size = new Vector3(MathF.Max(0.5f, floor.Size.X - TriggerInset), TriggerHeight, MathF.Max(0.5f, floor.Size.Z - TriggerInset));
        trigger.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, TriggerHeight / 2f, 0f), IsTrigger = true });
        var work = trigger.AddComponent<Work>();
        var contact = trigger.AddComponent(new OnEnter_ExitActivator { DetectionType = OnEnter_ExitActivator.CollisitonType.trigger });
        var enter = new Tag_Action(player);
        enter.OnActivate.Bind(work.ActivateA);
        contact.CheckTags.Add(enter);
        var leave = new Tag_Action(player);
        leave.OnActivate.Bind(work.ActivateC);
        contact.ExitTags.Add(leave);
        room.roomEnterTrigger = work;
        room.cameraRotate = cameraSide;

        var point = scene.CreateObject(CameraPointName, room.Transform);
        point.Transform.Position = new Vector3(floor.Position.X, 0f, floor.Position.Z);
        room.CameraPoint = point.Transform;

        var doorway = slot.Closed.Count > 0 ? slot.Closed[0] : null;
        if (doorway != null) Door(scene, room, doorway, floor.Position);
        Trims(scene, room, floor, doorway);
        if (doorway != null) WallProcessor(scene, room, doorway);
    }

    /// <summary>
    /// The room's wall processor, its one door point at the doorway; it stays switched off, so only the set-up object
    /// beside the room runs it, once, as the shelter starts (the room's own start comes when it opens).
    /// </summary>
    private static void WallProcessor(Scene scene, RoomController room, FacilityBox doorway)
    {
        var point = scene.CreateObject("DoorPoint", room.Transform);
        point.Transform.Position = doorway.Position + new Vector3(0f, doorway.Size.Y / 2f, 0f);
        var processor = room.GameObject.AddComponent(new RoomWallProcessor { searchRadius = DoorSearchRadius });
        processor.doorPoints.Add(point.Transform);
        processor.Enabled = false;
        var setup = scene.CreateObject(room.Name + WallSetupSuffix, room.Transform.Parent);
        setup.AddComponent(new RoomWallSetup { Processor = processor, Room = room });
    }

    /// <summary>
    /// A low trim inside each edge of the room's floor, a shade darker than the floor, named by its side ("WallUp",
    /// "WallDown", "WallLeft", "WallRight"); the side with the doorway gets two pieces, one each side of it.
    /// Nothing collides with them: they only mark out the room.
    /// </summary>
    private static void Trims(Scene scene, RoomController room, FacilityBox floor, FacilityBox? doorway)
    {
        var c = floor.Color;
        var color = new Color(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f, 1f);
        var half = new Vector2(floor.Size.X / 2f - TrimThickness / 2f, floor.Size.Z / 2f - TrimThickness / 2f);
        var centre = floor.Position;
        Trim(scene, room, "WallUp", color, centre + new Vector3(0f, 0f, half.Y), floor.Size.X, alongX: true, doorway);
        Trim(scene, room, "WallDown", color, centre + new Vector3(0f, 0f, -half.Y), floor.Size.X, alongX: true, doorway);
        Trim(scene, room, "WallRight", color, centre + new Vector3(half.X, 0f, 0f), floor.Size.Z, alongX: false, doorway);
        Trim(scene, room, "WallLeft", color, centre + new Vector3(-half.X, 0f, 0f), floor.Size.Z, alongX: false, doorway);
    }

    private static void Trim(Scene scene, RoomController room, string name, Color color, Vector3 centre, float length, bool alongX, FacilityBox? doorway)
    {
        var axis = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var start = Vector3.Dot(centre, axis) - length / 2f;
        var end = start + length;
        var gapFrom = end;
        var gapTo = end;
        if (doorway != null)
        {
            var across = alongX ? MathF.Abs(doorway.Position.Z - centre.Z) : MathF.Abs(doorway.Position.X - centre.X);
            var doorHalf = (alongX ? doorway.Size.X : doorway.Size.Z) / 2f;
            if (across < 0.6f && doorHalf > 0.3f)
            {
                gapFrom = Vector3.Dot(doorway.Position, axis) - doorHalf;
                gapTo = Vector3.Dot(doorway.Position, axis) + doorHalf;
            }
        }
        var pieces = gapFrom < end ? 2 : 1;
        for (var i = 0; i < pieces; i++)
        {
            var from = i == 0 ? start : gapTo;
            var to = i == 0 ? MathF.Min(end, gapFrom) : end;
            if (to - from < 0.05f) continue;
            var mid = (from + to) / 2f;
            var position = alongX ? new Vector3(mid, TrimHeight / 2f, centre.Z) : new Vector3(centre.X, TrimHeight / 2f, mid);
            var size = alongX ? new Vector3(to - from, TrimHeight, TrimThickness) : new Vector3(TrimThickness, TrimHeight, to - from);
            var part = scene.CreateObject(pieces == 1 ? name : name + (i == 0 ? "A" : "B"), room.Transform);
            part.Transform.Position = position;
            ModelParts.Shape(part, Engine.Rendering.PrimitiveShape.Box, color, size);
        }
    }

    /// <summary>A frame of two posts and a lintel across the doorway, set as the room's door on the side it faces.</summary>
    private static void Door(Scene scene, RoomController room, FacilityBox doorway, Vector3 roomCentre)
    {
        var offset = doorway.Position - roomCentre;
        var side = MathF.Abs(offset.X) >= MathF.Abs(offset.Z)
            ? offset.X >= 0f ? Enums.Side.right : Enums.Side.left
            : offset.Z >= 0f ? Enums.Side.up : Enums.Side.down;
        var alongZ = doorway.Size.Z >= doorway.Size.X;
        var width = alongZ ? doorway.Size.Z : doorway.Size.X;
        var height = doorway.Size.Y;
        var across = alongZ ? Vector3.UnitZ : Vector3.UnitX;
        var door = scene.CreateObject(DoorName, room.Transform);
        door.Transform.Position = new Vector3(doorway.Position.X, 0f, doorway.Position.Z);
        var post = new Vector3(PostSize, height, PostSize);
        ModelParts.Part(door.Transform, "PostA", Engine.Rendering.PrimitiveShape.Box, DoorColor, post, across * (width / 2f) + new Vector3(0f, height / 2f, 0f));
        ModelParts.Part(door.Transform, "PostB", Engine.Rendering.PrimitiveShape.Box, DoorColor, post, -across * (width / 2f) + new Vector3(0f, height / 2f, 0f));
        var lintel = alongZ ? new Vector3(PostSize, LintelHeight, width + PostSize) : new Vector3(width + PostSize, LintelHeight, PostSize);
        ModelParts.Part(door.Transform, "Lintel", Engine.Rendering.PrimitiveShape.Box, DoorColor, lintel, new Vector3(0f, height + LintelHeight / 2f, 0f));
        switch (side)
        {
            case Enums.Side.left: room.LeftDoor = door; break;
            case Enums.Side.right: room.RightDoor = door; break;
            case Enums.Side.up: room.UpDoor = door; break;
            case Enums.Side.down: room.DownDoor = door; break;
        }
    }
}
