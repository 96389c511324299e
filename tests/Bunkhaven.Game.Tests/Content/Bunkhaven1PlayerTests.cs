using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Content.Visitors;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Actors;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Content;

public sealed class Bunkhaven1PlayerTests : IDisposable
{
    private const string ExitPurchase = "ExitGateZone";

    /// <summary>Frames measured in the full shelter: 30 s, about 25 saves of the rooms' money piles.</summary>
    private const int Frames = 1500;

    /// <summary>
    /// Bytes a frame of the full shelter may allocate on average (2 B now, 3,072 B over the 1,500 frames, the same on
    /// every run). The visitors' and staff's walks, uses, pre-event routes and carried items allocate nothing, nor do
    /// the counters' firings. What is left: each save of a money pile makes the text of the new value, which the save
    /// service keeps (the commit's file is written off the main thread, so the frame makes no file handle), for about
    /// 25 saves; the rest is point events that gain or lose a subscriber (a supplier waiting at a full counter). An
    /// info line built for nobody costs 100-300 B and there are several a frame, so building them would go far past this.
    /// </summary>
    private const long MostPerFrame = 4;

    /// <summary>
    /// Bytes a single frame may allocate (184 B now): a save and what else that frame does. The frame's commit is made
    /// into each file's reused buffer and written by the save writer, so it does not grow with the file or the data
    /// folder's path.
    /// </summary>
    private const long MostInOneFrame = 256;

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

    [Fact]
    public void A_full_shelter_at_work_allocates_little_per_frame_when_nobody_reads_the_log()
    {
        var sequence = BuyingManager.Instance!;
        while (sequence.currentPurchase?.Mandatory is { Name: not ExitPurchase })
        {
            sequence.ForceBuyNextRoom();
            _game.Step();
        }
        var layout = _game.Host.Resources.Load<VisitorShelterLayout>(Bunkhaven1.VisitorsPath)!;
        PlayerHub.GetTransform()!.Position = new Vector3(layout.DeskZonePosition.X, 0f, layout.DeskZonePosition.Z - 0.1f);
        var driver = new PlayerDriver(_game);
        driver.Wait(static () => false, 120f);
        var visitors = new List<EventActor>();
        _game.Host.Scenes.ActiveScene.FindObjectsOfType(visitors);
        var staff = new List<WorkerActor>();
        _game.Host.Scenes.ActiveScene.FindObjectsOfType(staff);
        Assert.True(visitors.Count > 5, visitors.Count + " visitors in the shelter");
        Assert.Equal(2, staff.Count);

        _game.RecordsLog = false;
        long allocated = 0, largest = 0;
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _game.Step();
            var frame = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += frame;
            largest = Math.Max(largest, frame);
            driver.ClaimLevelUp();
        }
        _game.RecordsLog = true;

        Assert.InRange(allocated / Frames, 0, MostPerFrame);
        Assert.InRange(largest, 0, MostInOneFrame);
    }
}
