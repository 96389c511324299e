/*
 * Checks that a room's entry trigger turns the camera only for the player, in a level 1 room whose
 * side is left or right. Room builds a trigger and a controller in the world's active scene. The
 * tests then raise the trigger's ActivateA and ActivateC by hand and step 1.5 seconds before they
 * compare the director's active camera.
 */
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Tests.Player.Camera;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class RoomCameraTests : IDisposable
{
    private readonly CameraWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(Enums.Side.right, 1, true)]
    [InlineData(Enums.Side.left, 1, true)]
    [InlineData(Enums.Side.up, 1, false)]
    [InlineData(Enums.Side.down, 1, false)]
    [InlineData(Enums.Side.right, 2, false)]
    public void The_player_entering_a_first_level_room_turns_the_camera_to_the_rooms_side(Enums.Side side, int level, bool turns)
    {
        var director = _w.Director;
        var trigger = Room(side, level);
        var player = PlayerHub.GetTransform()!;

        trigger.ActivateA(player);
        _w.Seconds(1.5f);

        // Sides other than left are compared with MainCameraR, so the up and down rows pass when
        // the right camera is not active.
        var expected = side == Enums.Side.left ? director.MainCameraL : director.MainCameraR;
        Assert.Equal(turns, director.ActiveCamera == expected);
        trigger.ActivateC(player);
        _w.Seconds(1.5f);
        Assert.Same(director.MainCamera, director.ActiveCamera);
    }

    [Fact]
    public void A_visitor_passing_the_trigger_does_not_turn_the_camera()
    {
        var trigger = Room(Enums.Side.right, 1);
        var visitor = _w.Game.Host.Scenes.ActiveScene.CreateObject("Hobo").Transform;

        trigger.ActivateA(visitor);
        _w.Seconds(1.5f);

        Assert.Same(_w.Director.MainCamera, _w.Director.ActiveCamera);
    }

    private Work Room(Enums.Side side, int level)
    {
        var scene = _w.Game.Host.Scenes.ActiveScene;
        var trigger = scene.CreateObject("Door").AddComponent<Work>();
        // The trigger is made first because the controller takes it in its initializer.
        scene.CreateObject("Room").AddComponent(new RoomController { Level = level, cameraRotate = side, roomEnterTrigger = trigger });
        _w.Game.Step();
        return trigger;
    }
}
