/*
 * Each test places activators in an empty scene, hooks their events to the shared _fired list and
 * compares the list with the expected order. Two nested components stand in for game objects:
 * Flags is queried by name and notes every question, and Director raises room events on demand.
 * Condition queries are looked up by member name at run time, so a wrong name or signature appears
 * as a logged error and not as a build failure. Components that depend on start-up or on removal
 * get one host step before the test goes on.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Tests.Support;
using static Bunkhaven.Game.Scripting.Activators.AdvancedConditionAction;

namespace Bunkhaven.Game.Tests.Scripting;

/// <summary>The condition tree, the prefs branch, the switch, the running sum, the one-shot and the life-cycle lists.</summary>
public sealed class ConditionActivatorTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly Scene _scene;
    private readonly List<string> _fired = new();

    public ConditionActivatorTests() => _scene = _t.EmptyScene();

    public void Dispose() => _t.Dispose();

    /// <summary>A component with named queries that records each time one is asked.</summary>
    private sealed class Flags : Component
    {
        public readonly List<string> Asked = new();
        public bool A;
        public bool B;

        /// <summary>
        /// A property and a method (QueryB) are both provided because a condition may name either
        /// kind of member.
        /// </summary>
        public bool IsA
        {
            get
            {
                Asked.Add("A");
                return A;
            }
        }

        public bool QueryB()
        {
            Asked.Add("B");
            return B;
        }

        /// <summary>
        /// Returns bool but needs an argument that a condition cannot supply, so the call itself
        /// fails and is logged.
        /// </summary>
        public bool Needs(int value) => value > 0;

        public bool Throws() => throw new InvalidOperationException("broken");

        /// <summary>
        /// Has a callable shape but the wrong return type, so the lookup treats it like a name that
        /// does not exist.
        /// </summary>
        public int NotBool() => 1;
    }

    /// <summary>
    /// Raising an event does not touch eventActive; a test sets the flag and fires the event
    /// separately, which lets it check the two paths on their own.
    /// </summary>
    private sealed class Director : Component, IRoomEventHub
    {
        public bool eventActive { get; set; }
        public event Action? onEventStart;
        public event Action? onEventEnd;
        public void Start_() => onEventStart?.Invoke();
        public void End_() => onEventEnd?.Invoke();
    }

    /// <summary>
    /// Only the success event is recorded, so an unmet tree shows as an empty list.
    /// </summary>
    private (AdvancedConditionAction Action, Flags Flags) Tree()
    {
        var go = _scene.CreateObject("Tree");
        var flags = go.AddComponent<Flags>();
        var action = go.AddComponent<AdvancedConditionAction>();
        action.onConditionsMet.AddListener(_ => _fired.Add("met"));
        return (action, flags);
    }

    /// <summary>
    /// The operator joins a condition to the result before it, although its name speaks of the next
    /// one. In the second row of the joining test, forward joining would read ((a AND b) OR inner)
    /// AND after, which is false where the row expects true.
    /// </summary>
    private static Condition Ask(Component target, string name, LogicOperator op = LogicOperator.AND)
        => new() { targetObject = target, methodNameOrProperty = name, nextOperator = op };

    [Fact]
    public void An_empty_group_is_met_every_time()
    {
        var (action, _) = Tree();
        action.TryToActivate(null);
        // The second call fires again: an empty group counts as true, and being met once does not
        // use the action up.
        action.TryToActivate(null);

        Assert.Equal(["met", "met"], _fired);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_single_pre_condition_ignores_its_own_operator(bool value, bool met)
    {
        var (action, flags) = Tree();
        flags.A = value;
        // The first condition has nothing before it to join. If its OR were applied to a starting
        // value of true, the false row would wrongly be met.
        action.mainConditionGroup.preConditions.Add(Ask(flags, nameof(Flags.IsA), LogicOperator.OR));

        action.TryToActivate(null);

        Assert.Equal(met, _fired.Count == 1);
    }

    [Theory]
    [InlineData(false, false, true, false, false)]
    [InlineData(true, false, true, false, true)]
    [InlineData(false, true, true, false, true)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, false, false, true, true)]
    public void Pre_conditions_inner_groups_and_after_conditions_join_in_order_and_all_are_asked(bool a, bool b, bool inner, bool after, bool met)
    {
        var (action, flags) = Tree();
        // A second Flags component answers for the inner group and the after-condition, so each
        // record shows the questions put to its own half of the tree.
        var other = _scene.CreateObject("Other").AddComponent<Flags>();
        flags.A = a;
        flags.B = b;
        other.A = inner;
        other.B = after;
        var group = action.mainConditionGroup;
        group.preConditions.Add(Ask(flags, nameof(Flags.IsA)));
        group.preConditions.Add(Ask(flags, nameof(Flags.QueryB), LogicOperator.OR));
        group.innerConditionGroups.Add(new ConditionGroup { preConditions = { Ask(other, nameof(Flags.IsA)) } });
        // The tree reads from left to right as ((a OR b) AND inner) OR after. In the fourth row b
        // is true but inner is false, so the result is false; in the fifth row after alone makes
        // it true.
        group.afterConditions.Add(Ask(other, nameof(Flags.QueryB), LogicOperator.OR));
        action.TryToActivate(null);

        Assert.Equal(met, _fired.Count == 1);
        // Every query runs even when the result is already settled, as with a true in the second
        // row, so queries with side effects can be counted on to happen.
        Assert.Equal(["A", "B"], flags.Asked);
        Assert.Equal(["A", "B"], other.Asked);
    }

    [Theory]
    [InlineData(nameof(Flags.Needs), "Error evaluating condition 'Needs' on Tree: ")]
    [InlineData(nameof(Flags.Throws), "Error evaluating condition 'Throws' on Tree: broken")]
    [InlineData(nameof(Flags.NotBool), "No valid bool-returning method or property named 'NotBool' found on Tree.")]
    [InlineData("Missing", "No valid bool-returning method or property named 'Missing' found on Tree.")]
    public void A_query_that_cannot_answer_logs_its_error_and_counts_as_false(string name, string error)
    {
        using var log = new LogCapture();
        var (action, flags) = Tree();
        action.mainConditionGroup.preConditions.Add(Ask(flags, name));

        action.TryToActivate(null);

        Assert.Empty(_fired);
        // Just the beginning is compared, because for Needs the rest of the line is the text of
        // the underlying exception. Assert.Single also requires that a failed query logs one error
        // and no more.
        Assert.StartsWith(error, Assert.Single(log.Lines(LogKind.Error)));
    }

    [Theory]
    [InlineData(true, new[] { 4, 8, 0 })]
    [InlineData(false, new[] { 4, 8, 12 })]
    public void The_calculator_reports_each_sum_and_resets_at_its_threshold_when_asked(bool reset, int[] reported)
    {
        var calculator = _scene.CreateObject("Sum").AddComponent(new CalculatorActivator { resetOnThreshold = reset, sumThreshold = 10 });
        var sums = new List<int>();
        calculator.OnSumChanged.AddListener(sums.Add);

        calculator.AddSum(4);
        calculator.AddSum(4);
        // 4 + 4 + 4 = 12 passes the threshold of 10. With the reset on, listeners hear 0 for this
        // step and never 12; with it off the sum simply goes on.
        calculator.AddSum(4);

        Assert.Equal(reported, sums);
        // The sign is turned so that OnActivate's report stands apart from the sums: after 12 it
        // adds -12. Activate passes on the current sum without changing it.
        calculator.OnActivate.AddListener(v => sums.Add(-v));
        calculator.Activate();
        Assert.Equal(-reported[^1], sums[^1]);
    }

    [Fact]
    public void The_calculator_wraps_around_at_the_integer_limit()
    {
        var calculator = _scene.CreateObject("Sum").AddComponent(new CalculatorActivator { sum = int.MaxValue });
        // int.MaxValue + 1 must wrap to int.MinValue without throwing, so the addition has to stay
        // unchecked.
        calculator.AddSum(1);

        Assert.Equal(int.MinValue, calculator.sum);
    }

    [Fact]
    public void The_switch_starts_true_whatever_its_start_state_says_and_alternates()
    {
        var toggle = _scene.CreateObject("Switch").AddComponent(new SwitchActivator { StartState = false });
        toggle.OnTrue.activate.AddListener(() => _fired.Add("true"));
        toggle.OnFalse.activate.AddListener(() => _fired.Add("false"));
        // One step lets start-up callbacks run first, so the test sees the state after StartState
        // has had its chance to apply.
        _t.Step(1);

        toggle.Activate();
        toggle.Activate();
        toggle.Activate();
        // Three toggles have left the state true, so false is both the value asked for here and
        // the next in turn.
        toggle.Activate(false);

        Assert.Equal(["true", "false", "true", "false"], _fired);
        Assert.False(toggle.state);
    }

    [Theory]
    [InlineData(null, "false")]
    [InlineData(true, "true")]
    [InlineData(false, "false")]
    public void The_prefs_branch_reads_the_player_file_and_reports_before_it_branches(bool? saved, string branch)
    {
        _scene.CreateObject("Root");
        var prefs = _scene.CreateObject("Prefs").AddComponent(new PrefsConditionActivator { Key = "Seen" });
        var save = new JsonSaveFeature(_t.Host);
        if (saved is { } value) save.Save(value, "Seen", SaveFileVariant.Player);
        _t.Host.Container.BindInstance<ISaveFeature>(save);
        // The save feature must be bound before this call, since injection hands the component
        // what the container holds at that moment.
        _t.Host.Container.Inject(prefs);
        prefs.OnAny.AddListener(v => _fired.Add("any " + v));
        prefs.OnTrue.AddListener(() => _fired.Add("true"));
        prefs.OnFalse.AddListener(() => _fired.Add("false"));

        prefs.Activate();

        // OnAny carries the value and fires first; OnTrue or OnFalse follows.
        Assert.Equal(["any " + (saved ?? false), branch], _fired);
    }

    [Fact]
    public void A_one_shot_fires_its_lists_once()
    {
        var once = _scene.CreateObject("Once").AddComponent<DisposableActivator>();
        once.interact.activate.AddListener(() => _fired.Add("fired"));

        once.Activate();
        once.Activate();

        Assert.Equal(["fired"], _fired);
        // The flag stays set after the first run, which is what turns the second Activate into a
        // no-op.
        Assert.True(once.hasActionPerformed);
    }

    [Fact]
    public void The_life_cycle_lists_fire_on_creation_activation_deactivation_and_removal()
    {
        var go = _scene.CreateObject("Life");
        // Inactive while the listeners are attached, otherwise the creation and first activation
        // would pass before anyone listened.
        go.SetActive(false);
        var created = go.AddComponent<CreationEvent>();
        created.onCreated.AddListener(() => _fired.Add("created"));
        var life = go.AddComponent<OnCreateActivator>();
        life.onActivated.activate.AddListener(() => _fired.Add("on"));
        life.onDeactivated.activate.AddListener(() => _fired.Add("off"));
        life.onRemoved.activate.AddListener(() => _fired.Add("removed"));

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Component.Destroy(go);
        // Gives the removal a step to complete before the list is read.
        _t.Step(1);

        // "created" comes once, ahead of the first "on", and is not repeated by the second
        // activation. Destroying an active object first switches it off, so "off" comes before
        // "removed".
        Assert.Equal(["created", "on", "off", "on", "off", "removed"], _fired);
    }

    [Fact]
    public void The_event_state_forwards_each_room_event_once_however_often_it_is_activated()
    {
        var director = _scene.CreateObject("Incidents").AddComponent<Director>();
        var state = _scene.CreateObject("State").AddComponent<EventActiveStateActivator>();
        state.OnEventActivated.AddListener(() => _fired.Add("started"));
        state.OnEventFinished.AddListener(() => _fired.Add("finished"));
        state.OnTrueActivated.AddListener(() => _fired.Add("running"));
        state.OnFalseActivated.AddListener(() => _fired.Add("idle"));
        state.OnActivated.AddListener(v => _fired.Add("state " + v));
        // The test passes no reference to the director; the activator picks up the hub by itself,
        // and this step gives it the time to do so.
        _t.Step(1);

        state.Activate();
        state.Activate();
        director.eventActive = true;
        // This event is forwarded at once, without a call to Activate. Two activations came before
        // it, so subscribing anew on each one would have recorded "started" more than once.
        director.Start_();
        state.Activate();
        director.End_();

        Assert.Equal(["idle", "state False", "idle", "state False", "started", "running", "state True", "finished"], _fired);
    }

    [Fact]
    public void Without_a_director_the_event_state_fires_nothing()
    {
        var state = _scene.CreateObject("State").AddComponent<EventActiveStateActivator>();
        state.OnActivated.AddListener(v => _fired.Add("state " + v));
        _t.Step(1);

        // With no hub to ask, the activator stays silent instead of reporting "state False".
        state.Activate();

        Assert.Empty(_fired);
    }
}
