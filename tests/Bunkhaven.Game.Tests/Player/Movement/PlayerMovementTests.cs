/*
 * Checks the two movers, one driving a Rigidbody and one moving a transform, by pushing a stick
 * and measuring what follows. PlayerWorld gives a camera, which sets the meaning of the stick's
 * directions, and a steered player whose configured speed is 6. The tests step frames and compare
 * position, velocity, events or animator values, covering stopping, blocking, boosts, walls and
 * frame rate.
 */
using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Progression.Boosts;

namespace Bunkhaven.Game.Tests.Player.Movement;

public sealed class PlayerMovementTests : IDisposable
{
    /// <summary>
    /// The length of one frame in seconds, used to turn a number of frames into a distance.
    /// </summary>
    private const float Step = Support.GameTestHost.Frame;
    private readonly PlayerWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A yaw of 90 turns the camera's forward to +X, so stick up (0, 1) walks along +X and stick
    /// left (-1, 0) walks along +Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f, 1f, 0f)]
    [InlineData(90f, -1f, 0f, 0f, 1f)]
    [InlineData(180f, 0f, 1f, 0f, -1f)]
    [InlineData(-90f, 0f, -1f, 1f, 0f)]
    public void The_stick_walks_relative_to_the_camera_at_the_configured_speed(float yaw, float h, float v, float dirX, float dirZ)
    {
        _w.Camera(50f, yaw);
        var (player, stick, _) = _w.SteeredPlayer();
        stick.Set(h, v);

        var moved = _w.Walk(player, 50) - Vector3.Zero;

        // Fifty frames make one second, so the distance covered equals the speed of 6.
        Assert.Equal(dirX * 6f, moved.X, 1);
        Assert.Equal(dirZ * 6f, moved.Z, 1);
        Assert.Equal(0f, moved.Y, 3);
    }

    /// <summary>
    /// The pushes range in length from about 0.28 to 1, and the velocity is 6 for them all: the
    /// stick gives a direction, not a speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.7f, -0.7f)]
    public void Speed_does_not_depend_on_how_far_the_stick_is_pushed(float h, float v)
    {
        _w.Camera();
        var (player, stick, _) = _w.SteeredPlayer();
        stick.Set(h, v);
        _w.Game.Step();

        Assert.Equal(6f, player.GetComponent<Rigidbody>()!.Velocity.Length(), 3);
    }

    [Fact]
    public void Below_the_stop_threshold_the_player_stands_and_its_velocity_is_zeroed()
    {
        _w.Camera();
        var (player, stick, mover) = _w.SteeredPlayer();
        stick.Set(1f, 0f);
        _w.Game.Step(3);
        Assert.False(mover.isStop);

        // The length of this push is about 0.042 and counts as a stop, while 0.05 on one axis does
        // not. Adding the axes would give 0.06 and wrongly let this push move the player.
        stick.Set(0.03f, 0.03f);
        var before = player.Transform.Position;
        _w.Game.Step(5);

        Assert.True(mover.isStop);
        Assert.Equal(Vector3.Zero, player.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(before.X, player.Transform.Position.X, 4);
        // No frame is stepped before the check, so isStop has to follow the stick's present value.
        stick.Set(0.05f, 0f);
        Assert.False(mover.isStop);
    }

    [Fact]
    public void With_the_camera_looking_straight_down_the_direction_comes_from_its_right_alone()
    {
        _w.Camera(90f, 0f);
        var (player, stick, mover) = _w.SteeredPlayer();

        // Looking straight down, the camera's forward has no level part, so stick up gives no
        // direction. With (1, 1) only the sideways part is left, and it is brought to length 1, so
        // the speed is still the full 6.
        stick.Set(0f, 1f);
        Assert.Equal(Vector3.Zero, mover.MoveModified());
        stick.Set(1f, 1f);
        Assert.Equal(Vector3.UnitX.X, mover.MoveModified().X, 4);
        Assert.Equal(0f, mover.MoveModified().Z, 4);
        _w.Game.Step();
        Assert.Equal(6f, player.GetComponent<Rigidbody>()!.Velocity.X, 3);
    }

    [Fact]
    public void Start_and_stop_are_announced_once_per_walk()
    {
        _w.Camera();
        var (_, stick, mover) = _w.SteeredPlayer();
        var starts = 0;
        var stops = 0;
        mover.OnMovementStart.AddListener(() => starts++);
        mover.OnMovementStop.AddListener(() => stops++);

        // Standing still from the beginning is not a stop, so neither event may fire yet.
        _w.Game.Step(3);
        Assert.Equal((0, 0), (starts, stops));
        stick.Set(0f, 1f);
        _w.Game.Step(5);
        Assert.Equal((1, 0), (starts, stops));
        Assert.True(mover.isMoving);
        stick.Set(0f, 0f);
        _w.Game.Step(5);
        Assert.Equal((1, 1), (starts, stops));
        stick.Set(1f, 0f);
        _w.Game.Step();
        Assert.Equal((2, 1), (starts, stops));
    }

    [Fact]
    public void The_permanent_movement_boost_and_the_bonus_raise_the_velocity_but_not_the_walk_animation()
    {
        // The boost is bound and added before the player is made, so it already counts in the
        // first step: 6 * (1 + 0.2) = 7.2.
        var boosts = new PlayerBoostFeature();
        _w.Game.Host.Container.BindInstance(boosts);
        boosts.AddBoost(PlayerBoostType.MovementSpeed, 0.2f);
        _w.Camera();
        var (player, stick, mover) = _w.SteeredPlayer();
        stick.Set(0f, 1f);
        _w.Game.Step();

        Assert.Equal(0.2f, mover.UpgadeSpeedModifier, 4);
        Assert.Equal(7.2f, player.GetComponent<Rigidbody>()!.Velocity.Length(), 3);
        // The animator's value comes from the plain speed of 6, not from the boosted 7.2, so
        // boosts leave it unchanged.
        Assert.Equal(6f / 9f, PlayerWorld.AnimatorOf(player).GetFloat(PlayerTemplate.SpeedParameter), 4);

        // Setting the bonus changes nothing until ActivateSpeedBoost(true). The two fractions are
        // then added, 6 * 1.7 = 10.2, and not multiplied, which would give 10.8.
        mover.BonusSpeed = 0.5f;
        _w.Game.Step();
        Assert.Equal(7.2f, player.GetComponent<Rigidbody>()!.Velocity.Length(), 3);
        mover.ActivateSpeedBoost(true);
        _w.Game.Step();
        Assert.Equal(6f * (1f + 0.5f + 0.2f), player.GetComponent<Rigidbody>()!.Velocity.Length(), 3);
        Assert.Equal(6f / 9f, PlayerWorld.AnimatorOf(player).GetFloat(PlayerTemplate.SpeedParameter), 4);

        stick.Set(0f, 0f);
        _w.Game.Step();
        Assert.Equal(0f, PlayerWorld.AnimatorOf(player).GetFloat(PlayerTemplate.SpeedParameter));
    }

    [Fact]
    public void A_blocked_player_does_not_move_until_released()
    {
        _w.Camera();
        var (player, stick, mover) = _w.SteeredPlayer();
        stick.Set(0f, 1f);
        mover.SetMovementOn(false);
        _w.Game.Step(10);
        Assert.Equal(0f, player.Transform.Position.Z, 4);
        // The stick is still pushed, yet a blocked mover reports a stop.
        Assert.True(mover.isStop);

        mover.SetMovementOn(true);
        _w.Game.Step(10);
        // Only the ten frames after the release count towards the distance.
        Assert.Equal(10 * Step * 6f, player.Transform.Position.Z, 2);
    }

    [Fact]
    public void The_player_turns_to_face_where_it_walks()
    {
        _w.Camera();
        var (player, stick, _) = _w.SteeredPlayer();
        stick.Set(1f, 0f);
        _w.Game.Step(60);

        Assert.Equal(1f, player.Transform.Forward.X, 2);
        Assert.Equal(0f, player.Transform.Forward.Y, 3);
    }

    [Fact]
    public void A_wall_stops_the_player_and_it_slides_along_it()
    {
        _w.Camera();
        var wall = _w.Scene.CreateObject("Wall");
        // The wall is 0.4 thick around z = 2, so its near face is at 1.8. The player's centre must
        // stay 0.35 short of that, at 1.45, with 0.01 allowed; 100 free frames would have carried
        // it about 12 units.
        wall.Transform.Position = new Vector3(0f, 1f, 2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 0.4f);
        var (player, stick, _) = _w.SteeredPlayer();

        stick.Set(0f, 1f);
        _w.Game.Step(100);
        Assert.InRange(player.Transform.Position.Z, 1f, 1.8f - 0.35f + 0.01f);

        // Half a second of diagonal walking gives about 2.1 units along X if the wall takes away
        // only the Z part, so passing 1.5 shows that the player slides and does not stick.
        stick.Set(0.7f, 0.7f);
        _w.Game.Step(25);
        Assert.True(player.Transform.Position.X > 1.5f);
        Assert.True(player.Transform.Position.Z < 1.8f - 0.3f);
    }

    [Fact]
    public void The_transform_mover_adds_its_bonus_as_a_speed_and_stays_while_looking_at_a_target()
    {
        _w.Camera();
        var go = _w.Scene.CreateObject("Walker");
        var stick = go.AddComponent<StickInput>();
        var mover = _w.Game.Host.Container.InstantiateComponent<TopDownCharacterMovementController>(go);
        // Here the bonus is in units per second: 4 + 1 = 5, so 50 frames reach z = 5. Treated as a
        // fraction, as in the Rigidbody mover, it would give 8.
        mover.SetConfig(new MovementConfig { MoveType = MovementConfig.moveType.Repeatable, Speed = 4f, BonusSpeed = 1f });
        mover.MoveInput = stick;
        mover.ActivateSpeedBoost(true);
        stick.Set(0f, 1f);
        _w.Game.Step(50);
        Assert.Equal(5f, go.Transform.Position.Z, 1);

        // The target is 3 units up, but the turn must stay level: with the height kept, Forward.X
        // would be about -0.96 and not -1. The stick stays pushed throughout, so only the block
        // holds the walker in place.
        mover.BlockAndLookAt(new Vector3(-10f, 3f, go.Transform.Position.Z));
        _w.Game.Step(20);
        Assert.Equal(5f, go.Transform.Position.Z, 1);
        Assert.Equal(-1f, go.Transform.Forward.X, 3);

        mover.UnblockMovement();
        _w.Game.Step(50);
        // The bonus is still active after the release, so another second adds 5 more.
        Assert.Equal(10f, go.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Both_movers_keep_their_speed_at_any_frame_rate(float frame)
    {
        _w.Camera();
        var (player, stick, _) = _w.SteeredPlayer();
        var go = _w.Scene.CreateObject("Walker");
        var walkerStick = go.AddComponent<StickInput>();
        var walker = _w.Game.Host.Container.InstantiateComponent<TopDownCharacterMovementController>(go);
        walker.SetConfig(new MovementConfig { MoveType = MovementConfig.moveType.Repeatable, Speed = 4f });
        walker.MoveInput = walkerStick;
        stick.Set(0f, 1f);
        walkerStick.Set(0f, 1f);

        // The number of frames is chosen to fill one second at each rate, for example 30 frames of
        // 1/30, so the distances must equal the speeds of 6 and 4.
        _w.Game.Host.StepFrames((int)MathF.Round(1f / frame), frame);

        Assert.Equal(6f, player.Transform.Position.Z, 1);
        Assert.Equal(4f, go.Transform.Position.Z, 1);
    }
}
