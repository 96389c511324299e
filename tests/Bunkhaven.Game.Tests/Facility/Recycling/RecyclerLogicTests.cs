/*
 * Tests a recycling machine that takes trash from an input pile, counts it in a ProgressActivator
 * and puts one box on the output pile when a batch is full. Build sets up the machine with its two
 * piles and conveyor points, Feed adds trash and lets a second pass, and the tests then step time
 * and check counts, events or log lines. Build must come before Feed, because it fills the fields
 * that Feed and the tests use. The stack set-up test loads a scene of its own and uses neither.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Facility.Recycling;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility.Recycling;

/// <summary>The recycling machine: batches of inputs into boxes, its room on the output pile, its upgrades and its batch from the configuration.</summary>
public sealed class RecyclerLogicTests : IDisposable
{
    /// <summary>
    /// Build registers the box template under this key and looks it up again for the output spawner
    /// and for the machine, so all three must use the same text.
    /// </summary>
    private const string BoxPath = "Test/SortedBox";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host is not shared
    /// between tests and Dispose closes it after each one.
    /// </summary>
    private readonly GameTestHost _t = new();
    private RecyclerLogic _machine = null!;
    private StackManager _input = null!;
    private SpawnAndStack _output = null!;
    private ProgressActivator _batch = null!;

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The nesting Room/Yard/PaperRecycler matters, as the machine's log prefix is made from that
    /// path. A config is handed to the machine before it joins the scene. With setupByConfig a
    /// separate controller gets the same config, and the boost and zero-batch tests rely on it to
    /// set up the batch.
    /// </summary>
    private void Build(int outputCells, RecyclerGeneralConfig? config = null, bool setupByConfig = false)
    {
        _t.Host.Templates.Register(BoxPath, static go => go.AddComponent<Bunkhaven.Game.Player.Stacks.ObjectToStack>());
        _t.LoadScene("MachineTest", scene =>
        {
            var room = scene.CreateObject("Room");
            var hall = scene.CreateObject("Yard", room.Transform);
            var go = scene.CreateObject("PaperRecycler", hall.Transform);
            var input = scene.CreateObject("Input", go.Transform);
            input.AddComponent<ConnectController>();
            _input = input.AddComponent(new StackManager { Size = new Int3(1, 10, 1) });
            var output = scene.CreateObject("Output", go.Transform);
            output.Transform.Position = new Vector3(3f, 0f, 0f);
            output.AddComponent<ConnectController>();
            output.AddComponent(new OneObjectSpawner { spawnObject = scene.Host.Templates.Get(BoxPath) });
            _output = output.AddComponent(new SpawnAndStack { Size = new Int3(1, outputCells, 1) });
            var center = scene.CreateObject("Center", go.Transform);
            center.Transform.Position = new Vector3(1f, 0f, 0f);
            var end = scene.CreateObject("End", go.Transform);
            end.Transform.Position = new Vector3(2f, 0f, 0f);
            _batch = go.AddComponent(new ProgressActivator());
            var machine = new RecyclerLogic
            {
                InputStack = _input, OutputStack = _output, ConveyorCenter = center.Transform, OutputConveyorEnd = end.Transform,
                OutputObjectTemplate = scene.Host.Templates.Get(BoxPath), activator = _batch,
                DelayBetweenInput = 0.5f, inputMovingTime = 0.3f, outputMovingTime = 0.3f,
            };
            if (config != null) machine.SetConfig(config);
            _machine = go.AddComponent(machine);
            if (setupByConfig)
            {
                var setup = new RecyclerLogic_SetupByConfigController();
                if (config != null) setup.SetConfig(config);
                go.AddComponent(setup);
            }
        });
        // One step lets the components start, so tests meet a running machine whose defaults are
        // already set.
        _t.Step();
    }

    /// <summary>
    /// The second that passes here is longer than the 0.5 second input delay, so the machine may
    /// have begun taking trash when this returns.
    /// </summary>
    private void Feed(int count)
    {
        for (var i = 0; i < count; i++) _input.AddToStack(_t.Host.Scenes.ActiveScene.CreateObject("Trash"));
        _t.StepSeconds(1f);
    }

    /// <summary>
    /// Each entry is the batch count and the boxes made at the moment of an input. The third entry,
    /// 0/1, shows that the box is put out and the count reset before OnInput is raised. The fourth
    /// input then starts again at 1.
    /// </summary>
    [Fact]
    public void Three_inputs_make_one_box_when_the_third_arrives_and_the_fourth_starts_a_new_batch_at_one()
    {
        Build(outputCells: 10);
        var seen = new List<string>();
        var outputs = 0;
        _machine.OnOutput.AddListener(() => outputs++);
        _machine.OnInput.AddListener(() => seen.Add(_batch.capacity + "/" + outputs));

        Feed(4);
        Assert.True(_t.Host.StepUntil(() => seen.Count == 4, 600, GameTestHost.Frame), "four inputs consumed: " + string.Join(", ", seen));
        // Gives the box time to travel to the output pile, since OnOutput is raised before the box
        // is counted there.
        _t.StepSeconds(1f);

        Assert.Equal(["1/0", "2/0", "0/1", "1/1"], seen);
        Assert.Equal(1, _output.Count);
        Assert.Equal(1, _machine.spawned);
        Assert.Equal(0, _input.Count);
    }

    /// <summary>
    /// Three of the four cells are taken, and with spawned at 3 the last one is kept for the box on
    /// its way. The machine therefore sees no room, and both inputs must still be in the pile after
    /// several delays.
    /// </summary>
    [Fact]
    public void With_the_output_pile_full_but_for_a_box_on_its_way_every_cycle_is_skipped()
    {
        using var log = new LogCapture();
        Build(outputCells: 4);
        _output.Add(3);
        _machine.spawned = 3;
        Feed(2);

        _t.StepSeconds(3f);

        Assert.False(_machine.HasOutputRoom());
        Assert.Equal(2, _input.Count);
        Assert.Contains(log.Lines(LogKind.Info), l => l == _machine.Prefix + ": TryToActivate() skipped due to unmet conditions");
        Assert.Equal("RecyclerLogic (Room/Yard/PaperRecycler)", _machine.Prefix);
    }

    /// <summary>
    /// Ten idle seconds span about twenty delays of 0.5 seconds but log one line. A single input
    /// brings two more, and the idle time after it adds nothing.
    /// </summary>
    [Fact]
    public void An_idle_machine_reports_each_state_once_and_speaks_again_when_it_works_or_its_delay_changes()
    {
        using var log = new LogCapture();
        Build(outputCells: 4);
        // The text is built at each call with the current delay. After the upgrade from 0.5 to 0.4
        // seconds it is a different line, so its count begins again at 1.
        string Triggered() => _machine.Prefix + ": TryToActivate() triggered after delay " + _machine.DelayBetweenInput + "s";
        string Skipped() => _machine.Prefix + ": TryToActivate() skipped due to unmet conditions";
        int Count(string line) => log.Lines(LogKind.Info).Count(l => l == line);

        _t.StepSeconds(10f);
        Assert.Equal(1, Count(Triggered()));

        Feed(1);
        _t.StepSeconds(10f);
        Assert.Equal(3, Count(Triggered()));

        _machine.UpgradeDelayBetweenInputOn(0.1f);
        _t.StepSeconds(10f);
        Assert.Equal(1, Count(Triggered()));

        _output.Add(4);
        _t.StepSeconds(10f);
        Assert.Equal(2, Count(Triggered()));
        Assert.Equal(1, Count(Skipped()));
    }

    /// <summary>
    /// The floor of 0.1 catches both a negative result, 2 - 5 = -3, and a small positive one, 0.3 -
    /// 0.25 = 0.05. Above it the plain difference stands: 2 - 0.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 0.1f)]
    [InlineData(2f, 0.5f, 1.5f)]
    [InlineData(0.3f, 0.25f, 0.1f)]
    public void Upgrades_shorten_the_times_but_never_below_a_tenth_of_a_second(float start, float by, float expected)
    {
        Build(outputCells: 4);
        _machine.DelayBetweenInput = start;
        _machine.inputMovingTime = start;

        _machine.UpgradeDelayBetweenInputOn(by);
        _machine.UpgradeInputMovingTimeON(by);

        Assert.Equal(expected, _machine.DelayBetweenInput, 4);
        Assert.Equal(expected, _machine.inputMovingTime, 4);
        // The default is the 0.5 seconds given in Build, not the start value that the test
        // assigned afterwards.
        _machine.SetDefaultDelayBetweenInputOn();
        Assert.Equal(0.5f, _machine.DelayBetweenInput, 4);
    }

    /// <summary>
    /// One input is counted before the boost. The batch size goes from 3 to 2 and back to 3, and
    /// the count must remain 1 through both switches, so trash already taken is not lost.
    /// </summary>
    [Fact]
    public void A_boost_switches_times_and_batch_and_back_to_the_defaults_keeping_the_counted_inputs()
    {
        var config = new RecyclerGeneralConfig
        {
            TrashCountNeededToRecycle = 3, TrashCountNeededToRecycleWithBoost = 2,
            RecyclerConveyorMovingTime = 1.5f, RecyclerConveyorMovingTimeWithBoost = 0.5f,
            RecyclerConveyorInputDelayTime = 1f, RecyclerConveyorInputDelayWithBoost = 0.4f,
        };
        Build(outputCells: 4, config, setupByConfig: true);
        _batch.Add(1);

        _machine.ActivateBoost(true);
        Assert.Equal((2, 0.4f, 0.5f, 2u, 1u), (_machine.InputObjectsCount, _machine.DelayBetweenInput, _machine.inputMovingTime, _batch.MaxCapacity, _batch.capacity));
        _machine.ActivateBoost(false);

        Assert.Equal((3, 1f, 1.5f, 3u, 1u), (_machine.InputObjectsCount, _machine.DelayBetweenInput, _machine.inputMovingTime, _batch.MaxCapacity, _batch.capacity));
    }

    /// <summary>
    /// The correction has to reach both the machine and its activator, since a capacity left at 0
    /// in either would disagree with the batch in use.
    /// </summary>
    [Fact]
    public void A_batch_of_zero_from_the_configuration_is_raised_to_one_with_an_error()
    {
        using var log = new LogCapture();
        Build(outputCells: 4, new RecyclerGeneralConfig { TrashCountNeededToRecycle = 0 }, setupByConfig: true);

        Assert.Equal(1, _machine.InputObjectsCount);
        Assert.Equal(1u, _batch.MaxCapacity);
        Assert.Contains(log.Lines(LogKind.Error), l => l.EndsWith("a batch of 0 inputs is not possible; 1 is used", StringComparison.Ordinal));
        Assert.True(_machine.HasOutputRoom());
    }

    /// <summary>
    /// The pile starts as 2 x 2 x 1. Three configured layers make one side 5, so it holds 5 x 2 =
    /// 10. The second object never gets a config and is there to cause the logged error.
    /// </summary>
    [Fact]
    public void The_stack_set_up_adds_the_configured_layers_and_spawn_amount()
    {
        using var log = new LogCapture();
        SetupStackAndSpawnByConfigController setup = null!;
        _t.LoadScene("StackSetupTest", scene =>
        {
            var go = scene.CreateObject("Output");
            go.AddComponent<ConnectController>();
            go.AddComponent(new SpawnAndStack { Size = new Int3(2, 2, 1) });
            setup = new SetupStackAndSpawnByConfigController { stackSizeSetupType = SetupStackAndSpawnByConfigController.SetupSizeParameter.RecyclerOutputStackCapacity, IsSpawnAmountSetup = true };
            setup.SetConfig(new RecyclerGeneralConfig { RecyclerOutputStackCapacity = 3, TrashCountGivenByHobo = 2 });
            go.AddComponent(setup);
            var bare = scene.CreateObject("Bare");
            bare.AddComponent<ConnectController>();
            bare.AddComponent<SpawnAndStack>();
            bare.AddComponent<SetupStackAndSpawnByConfigController>();
        });
        _t.Step();

        Assert.Equal(10, setup.spawnAndStack!.MaxCapacity);
        Assert.Equal(2u, setup.spawnAndStack.SpawnAmount);
        Assert.Contains("Config was null, using base value instead", log.Lines(LogKind.Error));
    }
}
