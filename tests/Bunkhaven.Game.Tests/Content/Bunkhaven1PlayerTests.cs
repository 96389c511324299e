using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Content;

public sealed class Bunkhaven1PlayerTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public Bunkhaven1PlayerTests()
    {
        _game.LoadScene(Bunkhaven1.SceneName);
        _game.Host.StepUntil(() => _game.Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, GameTestHost.Frame);
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_player_stands_at_the_spawn_point_with_the_follow_view_on_it()
    {
        var player = PlayerHub.GetTransform()!;
        var spawn = _game.Host.Scenes.Find(ShelterBuilder.SpawnPointName)!.Transform;

        Assert.Equal(spawn.Position.X, player.Position.X, 3);
        Assert.Equal(spawn.Position.Z, player.Position.Z, 3);
        Assert.Same(player, CameraManager.Instance!.MainCamera!.Follow);
        Assert.True(CameraManager.Instance.isFullFocused);
        Assert.NotNull(TopDownCharacterMovementControllerRb.Instance!.MoveInput);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void Keys_walk_the_released_player_and_the_camera_follows()
    {
        var player = PlayerHub.GetTransform()!;
        var camera = CameraManager.Instance!.Brain!.Transform;
        var start = player.Position;
        var cameraStart = camera.Position;

        _game.Host.Input.SetKey(Key.W, true);
        _game.StepSeconds(1f);
        _game.Host.Input.SetKey(Key.W, false);
        _game.StepSeconds(1f);

        Assert.Equal(6f, player.Position.Z - start.Z, 1);
        Assert.Equal(player.Position.Z - start.Z, camera.Position.Z - cameraStart.Z, 1);
        Assert.Equal(cameraStart.Y, camera.Position.Y, 2);
    }

    [Fact]
    public void Dragging_on_the_floor_steers_the_player_through_the_joystick_and_a_scene_load_releases_it()
    {
        var input = _game.Host.Input;
        var player = PlayerHub.GetTransform()!;
        var start = player.Position;
        input.SetMousePosition(new Vector2(640f, 600f));
        input.SetMouseButton(0, true);
        _game.Step(3);
        input.SetMousePosition(new Vector2(640f, 450f));
        _game.StepSeconds(1f);

        var mover = TopDownCharacterMovementControllerRb.Instance!;
        Assert.Equal(1f, mover.MoveVector.Z, 2);
        Assert.True(player.Position.Z - start.Z > 5f, "the drag walked the player north");

        _game.Host.Scenes.LoadScene(Bunkhaven1.SceneName);
        _game.Step();
        Assert.Equal(0f, mover.MoveInput!.Vertical);
        Assert.Equal(0f, mover.MoveInput.Horizontal);
        input.SetMouseButton(0, false);
    }

    [Fact]
    public void The_outer_walls_stop_the_player()
    {
        var player = PlayerHub.GetTransform()!;
        _game.Host.Input.SetKey(Key.A, true);
        _game.StepSeconds(4f);

        Assert.InRange(player.Position.X, -12f + 0.15f + 0.3f, -12f + 0.15f + 0.4f);
    }

    [Fact]
    public void Walking_through_the_shelter_allocates_nothing_per_frame()
    {
        _game.Host.Input.SetKey(Key.D, true);
        _game.StepSeconds(3f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
