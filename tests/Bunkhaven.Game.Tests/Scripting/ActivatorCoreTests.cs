/*
 * Runs the basic activators in an empty scene and counts which of their listeners fire. Tests add
 * a component, bind listeners that record into a counter or list, and then either step the host's
 * clock or call the component directly. GameManager keeps its started flag in static state, which
 * the constructor and Dispose reset around each test because xUnit builds a new instance of the
 * class for every test case.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class ActivatorCoreTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly Scene _scene;

    public ActivatorCoreTests()
    {
        GameManager.ResetState();
        _scene = _t.EmptyScene();
    }

    public void Dispose()
    {
        // The reset is repeated here so that a test which started the game does not leave the flag
        // set for whatever runs next in the process.
        GameManager.ResetState();
        _t.Dispose();
    }

    /// <summary>
    /// The count comes back as a delegate because it keeps growing after this method returns; a
    /// plain int would stay at the zero it had here.
    /// </summary>
    private (RepetebleActivator Activator, Func<int> Count) Poller(float delay)
    {
        var a = _scene.CreateObject("Poller").AddComponent<RepetebleActivator>();
        a.activateDelay = delay;
        var count = 0;
        a.Interact.activate.Bind(() => count++);
        return (a, () => count);
    }

    [Fact]
    public void With_no_delay_it_fires_on_every_physics_step()
    {
        var (_, count) = Poller(0f);
        _t.Step(10);
        Assert.Equal(10, count());
    }

    [Fact]
    public void A_delay_lets_the_first_poll_fire_then_waits_in_game_time_and_stands_still_at_time_scale_zero()
    {
        var (_, count) = Poller(1f);
        _t.Step();
        Assert.Equal(1, count());
        // After the first firing, 45 further steps must stay within the one-second delay and 10
        // more must pass it, so the test leaves room on both sides of the exact step.
        _t.Step(45);
        Assert.Equal(1, count());
        _t.Step(10);
        Assert.Equal(2, count());

        // The 200 steps would outlast the delay several times over at normal speed, so an
        // unchanged count shows that the wait follows the scaled clock.
        _t.Host.Clock.TimeScale = 0f;
        _t.Step(200);
        Assert.Equal(2, count());
    }

    [Fact]
    public void End_updating_silences_it_until_start_updating()
    {
        var (a, count) = Poller(0f);
        _t.Step(2);
        a.EndUpdating();
        _t.Step(5);
        Assert.Equal(2, count());
        a.StartUpdating();
        _t.Step(1);
        // The count goes from 2 to 3, not to 8: steps that passed while it was silenced are not
        // made up.
        Assert.Equal(3, count());
    }

    [Fact]
    public void Only_during_the_game_it_fires_after_the_game_started()
    {
        var (a, count) = Poller(0f);
        a.ActiveOnlyDuringTheGame = true;
        _t.Step(3);
        Assert.Equal(0, count());
        // The static call is enough to open the gate; this scene holds no GameManager component.
        GameManager.start();
        _t.Step(3);
        Assert.Equal(3, count());
    }

    [Fact]
    public void Named_actions_that_are_switched_off_are_skipped_and_the_rest_still_run()
    {
        var a = _scene.CreateObject("Once").AddComponent<TestNoRep>();
        var heard = new List<string>();
        a.actions.Add(new ActionWithName<Transform?>("first"));
        a.actions.Add(new ActionWithName<Transform?>("off") { enabled = false });
        a.actions.Add(new ActionWithName<Transform?>("last"));
        foreach (var entry in a.actions)
        {
            var name = entry.name;
            entry.Actions.Bind(t => heard.Add(name + (t == null ? " empty" : " set")));
        }
        // Activate gets no argument here, so each enabled action passes an empty transform to its
        // listeners. The entry between them is skipped without ending the loop.
        a.Activate();
        Assert.Equal(new[] { "first empty", "last empty" }, heard);
    }

    [Fact]
    public void Game_manager_pause_and_continue_follow_the_started_flag()
    {
        var gm = _scene.CreateObject("GameManager").AddComponent<GameManager>();
        var calls = new List<string>();
        gm.StartActions.activate.Bind(() => calls.Add("start"));
        gm.PauseActions.activate.Bind(() => calls.Add("pause"));
        gm.ContinueActions.activate.Bind(() => calls.Add("continue"));
        gm.EndActions.activate.Bind(() => calls.Add("end"));

        gm.PauseGame();
        // Pausing before the game has started is ignored.
        Assert.Empty(calls);
        gm.ContinueGame();
        gm.Pause_Continue();
        gm.Pause_Continue();
        gm.Pause_Continue();
        gm.EndGame();
        gm.EndGame();

        // Two EndGame calls leave a single "end", and the toggle alternates between pause and
        // continue once the game is running.
        Assert.Equal(new[] { "start", "pause", "continue", "pause", "end" }, calls);
        Assert.False(GameManager.isStarted);
        Assert.Contains(_t.Messages, m => m.Text == "-=Kel Script=-: Game End");
    }

    [Fact]
    public void The_condition_branch_reads_the_objects_own_active_flag()
    {
        var parent = _scene.CreateObject("Parent");
        var child = _scene.CreateObject("Child", parent.Transform);
        // The child is now inactive in the hierarchy, but its own flag is still on. The branch
        // must answer true, which a check of the effective state would not.
        parent.SetActive(false);
        var branch = _scene.CreateObject("Branch").AddComponent<ActiveConditionActivator>();
        branch.conditionObject = child;
        var calls = new List<string>();
        branch.OnTrueActivate.Bind(() => calls.Add("true"));
        branch.OnFalseActivate.Bind(() => calls.Add("false"));
        branch.OnActivate.Bind(state => calls.Add("state " + state));
        branch.Activate();
        // The branch's own list fires before the general one that carries the state.
        Assert.Equal(new[] { "true", "state True" }, calls);
    }

    /// <summary>
    /// An empty concrete subclass, so what runs is the behaviour inherited from NoRepActivator.
    /// </summary>
    private sealed class TestNoRep : NoRepActivator
    {
    }
}
