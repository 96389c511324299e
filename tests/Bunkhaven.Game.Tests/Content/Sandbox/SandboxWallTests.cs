/*
 * Checks that walls hold the player back, let it slide along them, and are set up as solid
 * obstacles. The constructor loads the scene and reads the player's capsule radius, which the
 * tests use with a wall's config position and size to work out where the player's centre must
 * stop. Movement comes from held keys and stepped frames, so contact is tested through normal
 * walking.
 */
using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Game.Content.Sandbox;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content.Sandbox;

public sealed class SandboxWallTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly SandboxConfig _config;
    private readonly Bunkhaven.Engine.Scenes.Transform _player;
    private readonly float _radius;

    public SandboxWallTests()
    {
        var scene = _t.LoadScene(SandboxScene.SceneName);
        _config = SandboxScene.LoadConfig(_t.Host);
        _player = scene.Find("Player")!.Transform;
        _radius = _player.GameObject.GetComponent<CapsuleCollider>()!.Radius;
        _t.Step(2);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>The inner wall east of the start, standing across the player's way right.</summary>
    private SandboxWall EastWall => Array.Find(_config.Walls, static w => w.Position == new Vector3(7f, 0f, -2f))!;

    [Fact]
    public void The_player_walking_into_a_wall_stops_against_it_and_stays()
    {
        // Array.Find returns null unless a wall sits at exactly (7, 0, -2), so moving that wall in
        // the config makes the next line throw.
        var wall = EastWall;
        var face = wall.Position.X - wall.Size.X * 0.5f;

        _t.Host.Input.SetKey(Key.D, true);
        _t.StepSeconds(2f);
        var stopped = _player.Position;
        _t.StepSeconds(1f);

        // The centre should rest one radius from the face. The range allows a gap of up to 0.02
        // but an overlap of only 0.001.
        Assert.InRange(stopped.X, face - _radius - 0.02f, face - _radius + 1e-3f);
        // After another second of pushing, the position must be identical, which rules out jitter
        // and slow creep.
        Assert.Equal(stopped, _player.Position);
        Assert.Equal(0f, _player.Position.Y, 4);
        Assert.Equal(0f, _player.Position.Z, 3);
    }

    [Fact]
    public void Walking_slantwise_into_a_wall_slides_along_it_without_passing()
    {
        var wall = EastWall;
        var face = wall.Position.X - wall.Size.X * 0.5f;
        var end = wall.Position.Z + wall.Size.Z * 0.5f;
        // Starts 1.5 units short of the face and 2 units before the wall's centre in Z, so D and W
        // together carry the player into the face and then towards its end.
        _player.Position = new Vector3(face - 1.5f, 0f, wall.Position.Z - 2f);
        _t.Step();

        _t.Host.Input.SetKey(Key.D, true);
        _t.Host.Input.SetKey(Key.W, true);
        var slid = false;
        for (var i = 0; i < 60; i++)
        {
            var before = _player.Position;
            _t.Step();
            var p = _player.Position;
            // The limit holds only while the centre is short of the wall's end. Past it, the
            // player may move on along X.
            if (p.Z < end) Assert.True(p.X <= face - _radius + 1e-3f, "the player stays on its side of the wall, at " + p);
            // A sliding frame is one where X is held almost still while Z still advances, which
            // tells it apart from both free walking and being stuck.
            if (MathF.Abs(p.X - before.X) < 1e-4f && p.Z - before.Z > 0.05f) slid = true;
        }
        Assert.True(slid, "the player slid along the wall's face");
        Assert.True(_player.Position.Z > end, "the player slid past the wall's end, at " + _player.Position);
    }

    [Fact]
    public void Every_wall_blocks_bodies_and_leaves_the_walkable_map()
    {
        var walls = _player.GameObject.Scene.Find("Walls")!.Transform;
        // Comparing with the config first means the loop below covers as many walls as were
        // configured.
        Assert.Equal(_config.Walls.Length, walls.ChildCount);
        for (var i = 0; i < walls.ChildCount; i++)
        {
            var wall = walls.GetChild(i).GameObject;
            Assert.False(wall.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.NotNull(wall.GetComponent<Bunkhaven.Engine.Navigation.NavObstacle>());
        }
        // A kinematic body is not pushed back by collisions in common physics engines, so the
        // player's has to be dynamic for walls to stop it.
        Assert.False(_player.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
    }
}
