/*
 * Tests the sandbox scene as a whole: what it builds, how it copes with missing or malformed
 * config, how the player walks, how the camera follows, how the box bounces and whether the frame
 * loop allocates. Each test creates its own host and loads the scene, then sets keys and steps
 * frames before reading transforms. Walking distances rest on the shipped speed of 6 units a
 * second, which one test pins directly. The log is shared between hosts, so tests that listen to
 * it must unsubscribe.
 */
using System.Numerics;
using Bunkhaven.Engine.CameraRig;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.Content.Sandbox;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content.Sandbox;

public class SandboxSceneTests
{
    [Fact]
    public void BuildsFloorWallsPlayerAndMainCamera()
    {
        using var t = new GameTestHost();
        var scene = t.LoadScene(SandboxScene.SceneName);

        var floor = scene.Find("Floor")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveShape.Box, floor.Shape);
        Assert.Equal(30f, floor.Size.X);
        Assert.Equal(30f, floor.Size.Z);
        // The floor's centre plus half its height is its top face, which must lie at Y 0.
        Assert.Equal(0f, floor.Transform.Position.Y + floor.Size.Y * 0.5f, 4);

        Assert.True(scene.Find("Walls")!.Transform.ChildCount >= 4);

        var player = scene.Find("Player")!;
        Assert.NotNull(player.GetComponent<TopDownCharacterMovementControllerRb>());
        var body = player.Transform.Find("Body")!;
        Assert.Equal(PrimitiveShape.Capsule, body.Find("Torso")!.GameObject.GetComponent<MeshRenderer>()!.Shape);
        Assert.Equal(PrimitiveShape.Box, body.Find("Backpack")!.GameObject.GetComponent<MeshRenderer>()!.Shape);
        // Each wall's collider must match its drawn size, or the player would stop short of the
        // wall or sink into it.
        foreach (var wall in scene.Find("Walls")!.GetComponentsInChildren<MeshRenderer>())
            Assert.Equal(wall.Size, wall.GetComponent<BoxCollider>()!.Size);

        var camera = Camera.FindMain(t.Host.Scenes)!;
        Assert.NotNull(camera.GetComponent<CameraBrain>());
        Assert.Same(player.Transform, scene.FindObjectOfType<VirtualCamera>()!.Follow);
    }

    [Fact]
    public void ShippedConfigLoadsWithoutErrors()
    {
        using var t = new GameTestHost();
        var errors = new List<string>();
        void OnLog(LogMessage m)
        {
            // A first run has no save files yet; the save service notes each one it does not find.
            if (m.Kind != LogKind.Info && !m.Text.StartsWith("[JsonSaveFeature]", StringComparison.Ordinal)) errors.Add(m.Text);
        }
        // The event is static and outlives this host, so the finally block has to remove the
        // handler or later tests would keep calling it.
        Log.MessageLogged += OnLog;
        try
        {
            var config = t.Host.Resources.Load<SandboxConfig>(SandboxConfig.AssetPath);
            Assert.NotNull(config);
            // The walking tests depend on this value: half a second at 6 is the 3 units they
            // expect.
            Assert.Equal(6f, config.PlayerSpeed);
            Assert.Equal(55f, config.CameraPitch);
            Assert.Equal(14f, config.CameraDistance);
            Assert.True(config.Walls.Length >= 4);
            t.LoadScene(SandboxScene.SceneName);
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void MissingConfigIsLoggedAndTheDefaultsAreUsed()
    {
        // Only the path is made, not the folder, so the host finds no config there. The Guid keeps
        // it from matching a folder left by another run.
        var emptyContent = Path.Combine(Path.GetTempPath(), "bunkhaven-empty-content-" + Guid.NewGuid().ToString("N"));
        using var t = new GameTestHost(emptyContent);
        var warnings = new List<string>();
        void OnLog(LogMessage m)
        {
            if (m.Kind != LogKind.Info) warnings.Add(m.Text);
        }
        Log.MessageLogged += OnLog;
        try
        {
            var scene = t.LoadScene(SandboxScene.SceneName);
            // Compares against a newly built config, so the test still holds if the default speed
            // changes.
            Assert.Equal(new SandboxConfig().PlayerSpeed, scene.Find("Player")!.GetComponent<TopDownCharacterMovementControllerRb>()!.Speed);
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
        // The message must carry the scene's tag and name the asset path, so a reader of the log
        // can tell which config was missing.
        Assert.Contains(warnings, w => w.Contains("Configs/Sandbox", StringComparison.Ordinal) && w.StartsWith("[Sandbox]", StringComparison.Ordinal));
    }

    [Fact]
    public void MalformedConfigFallsBackToTheDefaults()
    {
        var content = Path.Combine(Path.GetTempPath(), "bunkhaven-bad-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Configs"));
        // Broken in two ways: the speed is text where a number is expected, and the closing brace
        // is missing.
        File.WriteAllText(Path.Combine(content, "Configs", "Sandbox.json"), "{ \"PlayerSpeed\": \"fast\" ");
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its content folder.
            using var t = new GameTestHost(content);
            var scene = t.LoadScene(SandboxScene.SceneName);
            Assert.Equal(new SandboxConfig().PlayerSpeed, scene.Find("Player")!.GetComponent<TopDownCharacterMovementControllerRb>()!.Speed);
            Assert.NotNull(scene.Find("Floor"));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// x and z give the expected direction as a unit vector. For Key.A, (-1, 0) means 3 units
    /// towards negative X and none along Z.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    public void HeldKeyWalksTheViewDirectionAtConstantSpeed(Key key, float x, float z)
    {
        using var t = new GameTestHost();
        var scene = t.LoadScene(SandboxScene.SceneName);
        var player = scene.Find("Player")!.Transform;
        // A few frames run before the start is recorded, so any settling after the load is not
        // counted as walking.
        t.Step(5);
        var start = player.Position;

        t.Host.Input.SetKey(key, true);
        t.StepSeconds(0.5f);

        var moved = player.Position - start;
        Assert.Equal(3f * x, moved.X, 2);
        Assert.Equal(0f, moved.Y, 4);
        Assert.Equal(3f * z, moved.Z, 2);
    }

    [Fact]
    public void DiagonalWalkIsNoFasterAndThePlayerTurnsToFaceIt()
    {
        using var t = new GameTestHost();
        var scene = t.LoadScene(SandboxScene.SceneName);
        var player = scene.Find("Player")!.Transform;
        t.Step(5);
        var start = player.Position;

        t.Host.Input.SetKey(Key.W, true);
        t.Host.Input.SetKey(Key.D, true);
        t.StepSeconds(1f);

        var moved = player.Position - start;
        // Over one second the diagonal must total 6 units, about 4.24 on each axis. Adding both
        // keys at full speed would give about 8.49.
        Assert.Equal(6f, moved.Length(), 2);
        Assert.Equal(moved.X, moved.Z, 3);
        var facing = Vector3.Dot(player.Forward, Vector3.Normalize(moved));
        // A dot product of 0.999 allows roughly 2.6 degrees between the facing and the walk.
        Assert.True(facing > 0.999f, "player faces its walk, dot " + facing);
    }

    [Fact]
    public void ReleasedKeysStopThePlayer()
    {
        using var t = new GameTestHost();
        var scene = t.LoadScene(SandboxScene.SceneName);
        var player = scene.Find("Player")!.Transform;
        t.Host.Input.SetKey(Key.W, true);
        t.Step(30);
        t.Host.Input.SetKey(Key.W, false);
        // One frame runs with the key up before the reference is taken. After that the position
        // must match exactly, so even a slow drift fails.
        t.Step(1);
        var stopped = player.Position;

        t.Step(30);

        Assert.Equal(stopped, player.Position);
    }

    [Fact]
    public void WalkFollowsTheCameraYaw()
    {
        using var t = new GameTestHost();
        var scene = t.LoadScene(SandboxScene.SceneName);
        // Turns the camera by 90 degrees, after which W must walk along positive X instead of
        // positive Z.
        SandboxScene.Frame(scene.FindObjectOfType<VirtualCamera>()!, SandboxScene.LoadConfig(t.Host), 90f);
        var player = scene.Find("Player")!.Transform;
        t.Step(5);
        var start = player.Position;

        t.Host.Input.SetKey(Key.W, true);
        t.StepSeconds(0.5f);

        var moved = player.Position - start;
        Assert.Equal(3f, moved.X, 2);
        Assert.Equal(0f, moved.Z, 2);
    }

    [Fact]
    public void A_wall_stops_the_player()
    {
        using var t = new GameTestHost();
        var scene = t.LoadScene(SandboxScene.SceneName);
        var player = scene.Find("Player")!.Transform;
        // Picked by index, so the order of Walls in the config matters: entry 6 has to be the wall
        // that D leads into from the start.
        var wall = SandboxScene.LoadConfig(t.Host).Walls[6];
        t.Step(5);

        t.Host.Input.SetKey(Key.D, true);
        t.StepSeconds(2f);

        var face = wall.Position.X - wall.Size.X * 0.5f;
        // The wall's near face is its centre minus half its width. The player's centre has to stop
        // 0.3 to 0.5 units before it, which leaves room for the body.
        Assert.InRange(player.Position.X, face - 0.5f, face - 0.3f);
        Assert.Equal(0f, player.Position.Z, 3);
    }

    [Fact]
    public void CameraLooksDownAtThePlayerFromAboveAndCatchesUp()
    {
        using var t = new GameTestHost();
        var scene = t.LoadScene(SandboxScene.SceneName);
        var camera = Camera.FindMain(t.Host.Scenes)!;
        var player = scene.Find("Player")!.Transform;
        var config = SandboxScene.LoadConfig(t.Host);

        t.Host.Input.SetKey(Key.D, true);
        t.StepSeconds(1f);
        t.Host.Input.SetKey(Key.D, false);
        // Two seconds without input give the camera time to catch up with the player before it is
        // measured.
        t.StepSeconds(2f);

        var focus = player.Position + new Vector3(0f, config.CameraTargetHeight, 0f);
        // The middle of the viewport is (0.5, 0.5), so the point the camera aims at must project
        // there.
        var onScreen = camera.WorldToViewportPoint(focus, 16f / 9f);
        Assert.Equal(0.5f, onScreen.X, 2);
        Assert.Equal(0.5f, onScreen.Y, 2);
        Assert.Equal(config.CameraDistance, Vector3.Distance(camera.Transform.Position, focus), 1);
        // Forward.Y is minus the sine of the downward pitch, so the arcsine recovers the angle. At
        // 55 degrees, Forward.Y is about -0.819 and this gives 55.
        var down = MathF.Asin(-camera.Transform.Forward.Y) * 180f / MathF.PI;
        Assert.Equal(config.CameraPitch, down, 1);
    }

    [Fact]
    public void TheBoxHopsToItsEndAndBackAgainAndAgain()
    {
        using var t = new GameTestHost();
        var scene = t.LoadScene(SandboxScene.SceneName);
        var config = SandboxScene.LoadConfig(t.Host);
        var box = scene.Find("BouncingBox")!.Transform;
        // The box's position is its centre, so at rest on the floor it sits at half its height.
        var rest = config.BounceSize.Y * 0.5f;

        for (var leg = 0; leg < 4; leg++)
        {
            var highest = float.MinValue;
            // Each leg lasts BounceSeconds, rounded to whole frames, so the loop ends as the box
            // lands.
            for (var i = 0; i < (int)MathF.Round(config.BounceSeconds / GameTestHost.Frame); i++)
            {
                t.Step();
                highest = MathF.Max(highest, box.Position.Y);
            }
            // Legs 0 and 2 finish at BounceEnd, legs 1 and 3 back at BounceStart.
            var end = leg % 2 == 0 ? config.BounceEnd : config.BounceStart;
            Assert.Equal(end.X, box.Position.X, 1);
            Assert.Equal(end.Z, box.Position.Z, 1);
            // The peak is sampled once a frame and can fall between samples, hence a range of 80
            // to 105 percent of the bounce power.
            Assert.InRange(highest, rest + config.BouncePower * 0.8f, rest + config.BouncePower * 1.05f);
        }
    }

    [Fact]
    public void FrameLoopAllocatesNothingInSteadyState()
    {
        using var t = new GameTestHost();
        t.LoadScene(SandboxScene.SceneName);
        // Walks away from the paid zone into the far corner and keeps pushing: entering or leaving a zone, or the
        // first touch of a wall, is not the steady state measured here.
        t.Host.Input.SetKey(Key.S, true);
        t.Host.Input.SetKey(Key.A, true);
        t.StepSeconds(4f);

        // Counts only what this thread allocates, so work on other threads does not affect the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
