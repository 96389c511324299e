using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Content.Rooms;

/// <summary>
/// Fits a room into its slot of the floor plan: the enter trigger over the slot's floor (the player walking in and out
/// is what the room hears, so the camera turns to the room's view and back), the point the camera looks at, and the
/// door frame where the slot's planks stood, on the side of the room they face.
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

        if (slot.Closed.Count > 0) Door(scene, room, slot.Closed[0], floor.Position);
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
