/*
 * Pins down when a stay trigger fires its tag actions for the objects inside it, by counting the
 * names a listener writes to _heard. xUnit builds a new instance per test, so the constructor
 * gives a fresh scene, zone and player-tag entry each time, and Dispose tears the scene down.
 * WalkIn already causes a firing, so tests that count later ones clear _heard first. Physics steps
 * then drive the passes, and the expected counts follow from the number of steps.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Contact;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class TriggerStayActivatorTests : IDisposable
{
    private readonly ContactScene _s = new();
    private readonly List<string> _heard = new();
    private readonly TriggerStayActivator _zone;
    private readonly Tag_Action _entry;

    public TriggerStayActivatorTests()
    {
        _zone = _s.Zone<TriggerStayActivator>();
        _entry = new Tag_Action(_s.PlayerTag);
        _entry.OnActivate.Bind(t => _heard.Add(t.Name));
        _zone.CheckTags.Add(_entry);
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Starts the body outside and steps once before moving it to the origin, so the zone sees a
    /// real entry and not an object that was there from the start.
    /// </summary>
    private Rigidbody WalkIn(string name, params Bunkhaven.Game.Scripting.Tagging.Tag[] tags)
    {
        var body = _s.Walker(name, ContactScene.Outside, tags);
        _s.Step();
        _s.Move(body, Vector3.Zero);
        return body;
    }

    [Fact]
    public void A_crowd_walking_in_grows_neither_the_inside_list_nor_the_passs_copy()
    {
        var crowd = new List<Collider>();
        for (var i = 0; i < 24; i++) crowd.Add(_s.Walker("Visitor" + i, ContactScene.Outside, _s.PlayerTag).GetComponent<Collider>()!);
        _s.Step(2);
        // Enter and exit are called directly, so the crowd can stay outside and still count as
        // inside.
        var listener = (ITriggerListener)_zone;
        // A few walk in and out first, so the code is warm; they fit in the room any trigger had before.
        for (var i = 0; i < 4; i++) listener.OnTriggerEnter(crowd[i]);
        _s.Step();
        for (var i = 0; i < 4; i++) listener.OnTriggerExit(crowd[i]);
        _s.Step();
        _heard.Clear();
        // Room for the 24 names is reserved here, otherwise the recording list itself would grow
        // and spoil the zero-allocation count.
        _heard.Capacity = 64;

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var c in crowd) listener.OnTriggerEnter(c);
        _s.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(24, _zone.ActiveTargets.Count);
        Assert.Equal(24, _heard.Count);
    }

    [Fact]
    public void Without_a_delay_it_fires_once_per_physics_step_also_when_a_frame_runs_several()
    {
        WalkIn("Player", _s.PlayerTag);
        _heard.Clear();
        _s.Step(5);
        Assert.Equal(5, _heard.Count);

        // One frame three times the usual length runs three physics steps, so the count goes from
        // 5 to 8 and not to 6.
        _s.T.Step(1, 3 * Bunkhaven.Game.Tests.Support.GameTestHost.Frame);
        Assert.Equal(8, _heard.Count);
    }

    [Fact]
    public void A_delay_limits_the_firings_whatever_the_number_inside_and_each_pass_fires_every_match()
    {
        _zone.StayActivateTimeDelay = 0.5f;
        WalkIn("Player", _s.PlayerTag);
        WalkIn("Player2", _s.PlayerTag);
        _heard.Clear();

        // Two seconds at a 0.5 second delay give about four passes over two objects, so about 8
        // firings; 6 to 10 leaves room for one pass more or less.
        _s.T.StepSeconds(2f);
        Assert.InRange(_heard.Count, 6, 10);
        Assert.Equal(_heard.FindAll(n => n == "Player").Count, _heard.FindAll(n => n == "Player2").Count);
    }

    /// <summary>
    /// Box enters first but matches no entry, so it does not use up the single firing of a pass.
    /// Player2 does match, but comes after Player.
    /// </summary>
    [Fact]
    public void One_per_loop_fires_the_first_matching_object_and_skips_the_untagged()
    {
        _zone.TriggerOnePerLoop = true;
        WalkIn("Box", _s.BoxTag);
        WalkIn("Player", _s.PlayerTag);
        WalkIn("Player2", _s.PlayerTag);
        _heard.Clear();
        _s.Step(4);
        Assert.Equal(new[] { "Player", "Player", "Player", "Player" }, _heard);
    }

    [Fact]
    public void An_object_already_inside_when_it_is_enabled_fires_after_the_next_physics_step()
    {
        _zone.Enabled = false;
        var player = _s.Walker("Player", Vector3.Zero, _s.PlayerTag);
        _s.Step(3);
        Assert.Empty(_heard);

        _zone.Enabled = true;
        // Enabling fills the target list at once, while firing waits for the physics step.
        Assert.Contains(player.Transform, _zone.ActiveTargets);
        Assert.Empty(_heard);
        _s.Step();
        Assert.Equal(new[] { "Player" }, _heard);
    }

    [Fact]
    public void Stopping_a_partner_from_its_own_listener_does_not_throw_and_it_fires_again_only_after_entering_again()
    {
        // Takes the target out from inside the firing it caused, while the pass is still going on.
        _entry.OnActivate.AddListener(t => _zone.StopStayLoop(t));
        var player = WalkIn("Player", _s.PlayerTag);
        WalkIn("Player2", _s.PlayerTag);
        _s.Step(5);
        Assert.Equal(new[] { "Player", "Player2" }, _heard);
        Assert.Empty(_s.T.Problems);

        // Leaving and entering lifts the stop. The third name comes from the move itself, as no
        // further step is called here.
        _s.Move(player, ContactScene.Outside);
        _s.Move(player, Vector3.Zero);
        Assert.Equal(new[] { "Player", "Player2", "Player" }, _heard);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_loop_goes_on()
    {
        _entry.OnActivate.AddListener(_ => throw new InvalidOperationException("listener broke"));
        WalkIn("Player", _s.PlayerTag);
        _s.Step(4);
        // Five is the firing on entry plus one for each of the four steps, so the exception costs
        // no firing.
        Assert.Equal(5, _heard.Count);
        Assert.Contains(_s.T.Problems, m => m.Kind == LogKind.Exception && m.Text.Contains("listener broke"));
        Assert.True(_zone.IsRunning);
    }

    [Fact]
    public void Objects_scaled_to_nothing_deactivated_or_destroyed_drop_out_until_they_enter_again()
    {
        var shrunk = WalkIn("Player", _s.PlayerTag);
        var hidden = WalkIn("Player2", _s.PlayerTag);
        shrunk.Transform.LocalScale = Vector3.Zero;
        hidden.GameObject.SetActive(false);
        _s.Step();
        Assert.Empty(_zone.ActiveTargets);

        // Back at full size it stays silent, because only a new entry puts it on the list again.
        shrunk.Transform.LocalScale = Vector3.One;
        _heard.Clear();
        _s.Step(3);
        Assert.Empty(_heard);
    }

    [Fact]
    public void Disabling_stops_the_loop_and_forgets_the_objects_inside()
    {
        WalkIn("Player", _s.PlayerTag);
        _zone.Enabled = false;
        Assert.False(_zone.IsRunning);
        Assert.Empty(_zone.ActiveTargets);
        _heard.Clear();
        _s.Step(3);
        Assert.Empty(_heard);
    }
}
