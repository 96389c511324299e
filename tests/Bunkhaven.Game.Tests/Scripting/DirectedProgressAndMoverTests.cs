/*
 * Covers a counter that fires its action a short while after reaching capacity, and movers that
 * share one movement configuration. The counter takes its configuration in the first step, so its
 * tests step once before adding units or reading the capacity. Units arrive by direct Add, from a
 * stat on a given transform, or from the stat of a player who has entered. Small private
 * components stand in for the stat, the stand-still flag and the shared input, so each condition
 * can be switched by hand.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Scripting.Movement;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class DirectedProgressAndMoverTests : IDisposable
{
    private readonly GameTestHost _t = new(registerContent: false);
    private readonly Scene _scene;

    public DirectedProgressAndMoverTests() => _scene = _t.EmptyScene();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Gives the counter a scene capacity of 7 and, unless the argument is null, a configured one.
    /// No step runs here, so a caller can still subscribe before the configuration is applied.
    /// </summary>
    private DirectedProgressActivator Counter(int? configured)
    {
        var counter = _scene.CreateObject("Event zone").AddComponent<DirectedProgressActivator>();
        counter.MaxCapacity = 7;
        if (configured is { } capacity) counter.SetConfig(new ProgressActivatorConfig { Capacity = capacity });
        return counter;
    }

    [Fact]
    public void The_configured_capacity_replaces_the_scenes_and_is_announced()
    {
        var counter = Counter(2);
        var announced = 0;
        counter.OnMaxCapacityChanged += () => announced++;
        _t.Step();
        Assert.Equal(2u, counter.MaxCapacity);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void Without_a_configuration_it_warns_once_and_keeps_the_scene_capacity()
    {
        var counter = Counter(null);
        // Three steps with one expected warning show that the missing configuration is not
        // reported again on each step.
        _t.Step(3);
        Assert.Equal(7u, counter.MaxCapacity);
        Assert.Single(_t.Messages, m => m.Kind == LogKind.Warning && m.Text == "Config is not found in activator, capacity is default");
    }

    [Fact]
    public async Task It_fires_a_hundred_milliseconds_after_filling_and_a_later_check_reports_full_without_firing()
    {
        var counter = Counter(2);
        var fired = new List<Transform>();
        counter.Action.Bind(fired.Add);
        _t.Step();
        var player = _scene.CreateObject("Player").Transform;
        counter.Add(player);
        counter.Add(player);
        // Four steps of 0.02 s make 80 ms, still short of the 100 ms delay; the two steps after
        // them bring it to 120 ms.
        _t.Step(4, 0.02f);
        Assert.Empty(fired);
        _t.Step(2, 0.02f);
        Assert.Equal(new[] { player }, fired);

        // On a full counter the check returns an already completed task with the result true, and
        // the ten steps that follow show that it starts no second delayed firing.
        var again = counter.Check(player);
        Assert.True(again.IsCompleted);
        Assert.True(await again);
        _t.Step(10);
        Assert.Single(fired);
    }

    [Fact]
    public void Adding_from_a_stat_stops_when_the_stat_drops_below_the_units_added()
    {
        var counter = Counter(100);
        _t.Step();
        var worker = _scene.CreateObject("Worker");
        var stats = worker.AddComponent<ShrinkingStat>();
        stats.Value = 5f;
        // Each unit lowers the stat while adding is under way. From 5 it reads 4, 3, 2 after one,
        // two and three units; 3 units now exceed 2, so adding stops. A stat read only once would
        // have given 5.
        counter.onAdd += () => stats.Value -= 1f;
        counter.StatName = "Carry";
        counter.AddFromStat(worker.Transform);
        Assert.Equal(3u, counter.capacity);
    }

    [Fact]
    public void The_player_stat_feeds_the_counter_only_while_the_player_stands_still()
    {
        var counter = Counter(100);
        counter.StatName = "Carry";
        _t.Step();
        var player = _scene.CreateObject("Player");
        player.AddComponent<ShrinkingStat>().Value = 2f;
        var mover = player.AddComponent<StillFlag>();
        counter.PlayerEnter(player.Transform);

        // The player is inside but StillFlag starts as false, meaning it is moving, so nothing is
        // added.
        counter.AddFromPlayerStat();
        Assert.Equal(0u, counter.capacity);
        mover.isStop = true;
        counter.AddFromPlayerStat();
        Assert.Equal(2u, counter.capacity);
        // After the exit the player is no longer a source, though it still stands still with a
        // stat of 2.
        counter.PlayerExit(player.Transform);
        counter.AddFromPlayerStat();
        Assert.Equal(2u, counter.capacity);
    }

    [Fact]
    public void The_old_boost_calls_log_an_error_and_still_change_the_shared_bonus_speed()
    {
        var config = new MovementConfig { Speed = 4f, BonusSpeed = 1f };
        var a = _scene.CreateObject("A").AddComponent<MovementController>();
        var b = _scene.CreateObject("B").AddComponent<MovementController>();
        a.SetConfig(config);
        b.SetConfig(config);

        a.AddSpeedBoost(2f);
        // The boost replaces the configured 1 with 2 instead of adding to it. The value lives in
        // the shared configuration, yet b reads 0 until its own boost is activated.
        Assert.Equal(2f, config.BonusSpeed);
        Assert.Equal(0f, b.BonusSpeed);
        b.ActivateSpeedBoost(true);
        Assert.Equal(2f, b.BonusSpeed);
        b.BonusSpeedSetByPercent(0.5f);
        // Setting by percent leaves the shared value at 2.
        Assert.Equal(2f, config.BonusSpeed);
        // Speed is written through to the shared configuration as well, so a change made on one
        // mover is read by the other.
        a.Speed = 10f;
        Assert.Equal(10f, b.Speed);
        Assert.Single(_t.Messages, m => m.Kind == LogKind.Error && m.Text == "Replace it with ActivateSpeedBoost");
    }

    [Fact]
    public void A_mover_without_input_takes_the_shared_player_input()
    {
        var joystick = _scene.CreateObject("Joystick").AddComponent<MoveInput>();
        // Bound before the scene loads, so the source is available when the movers look for their
        // input.
        _t.Host.Container.BindInstance<IMoveInputSource>(new SharedInput(joystick));
        var scene = _t.LoadScene(s =>
        {
            s.CreateObject("Player").AddComponent<MovementController>();
            var own = s.CreateObject("Own input");
            // An input assigned while the scene is being built must survive loading; the shared
            // one only fills a gap.
            own.AddComponent<MovementController>().MoveInput = own.AddComponent<AxisInput>();
        }, "Movers");
        Assert.Same(joystick, scene.Find("Player")!.GetComponent<MovementController>()!.MoveInput);
        Assert.IsType<AxisInput>(scene.Find("Own input")!.GetComponent<MovementController>()!.MoveInput);
    }

    private sealed class ShrinkingStat : Component, IStatSource
    {
        public float Value;

        /// <summary>
        /// Answers for "Carry" alone, so a counter asking for another stat name would get 0 and add
        /// nothing.
        /// </summary>
        public float GetStat(string name) => name == "Carry" ? Value : 0f;
    }

    private sealed class StillFlag : Component, IStandStillSource
    {
        public bool isStop { get; set; }
    }

    private sealed class SharedInput(MoveInput input) : IMoveInputSource
    {
        public MoveInput? MoveInput => input;
    }
}
