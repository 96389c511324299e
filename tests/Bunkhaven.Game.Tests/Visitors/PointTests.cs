/*
 * Exercises the points that visitors occupy and use, from plain occupancy to timed uses,
 * dispensers, ring zones and camera visibility. The EventPoint tests start from Service, which
 * gives a point with zero durations, and lengthen TimeOfUse or AnimationTime where the wait itself
 * matters. A use begins with Activate and advances only as the world is stepped, while listeners
 * on EndAction count the payments. Closed (isInactive), occupied (isFree) and in use
 * (ActorIsWorking) are separate states, and the tests check them separately.
 */
using System.Numerics;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class PointTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so no world is
    /// shared between cases.
    /// </summary>
    private readonly VisitorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(EventPoint.OffTypeEnum.Auto, new[] { true, true, true })]
    [InlineData(EventPoint.OffTypeEnum.None, new[] { false, false, false })]
    public void A_point_closes_by_its_rule_after_each_use(EventPoint.OffTypeEnum rule, bool[] closedAfter)
    {
        var point = Service(rule, uses: 1);
        for (var i = 0; i < closedAfter.Length; i++)
        {
            Use(point);
            Assert.Equal(closedAfter[i], point.isInactive);
            // Closing does not occupy the point: after a use under Auto it is both inactive and
            // free.
            Assert.True(point.isFree);
            // Reopens the point before the next round; otherwise a closed result could simply be
            // left over from the previous use.
            point.SetActivated();
        }
    }

    [Fact]
    public void A_point_closing_after_three_uses_reopens_for_three_more_once_serviced()
    {
        // The third use closes the point, and after SetActivated the count starts over. Six uses
        // therefore give open, open, closed, open, open, closed.
        var point = Service(EventPoint.OffTypeEnum.After_N_Uses, uses: 3);
        var pattern = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            Use(point);
            pattern.Add(point.isInactive);
        }
        point.SetActivated();
        for (var i = 0; i < 3; i++)
        {
            Use(point);
            pattern.Add(point.isInactive);
        }
        Assert.Equal(new[] { false, false, true, false, false, true }, pattern);
    }

    [Fact]
    public void The_config_values_replace_the_points_own()
    {
        // Built with Auto, which would close after the first use, so still being open after two
        // uses proves that the config took over.
        var point = Service(EventPoint.OffTypeEnum.Auto, uses: 1);
        point.SetConfig(new EventPointConfig { PointCloseType = EventPoint.OffTypeEnum.After_N_Uses, UsesToClose = 3, TimeOfUse = 0f, AnimationTime = 0f });
        Use(point);
        Use(point);
        Assert.False(point.isInactive);
        Use(point);
        Assert.True(point.isInactive);
    }

    [Fact]
    public void The_end_of_a_use_pays_with_the_visitor_and_sends_it_on()
    {
        var point = Service(EventPoint.OffTypeEnum.Auto, uses: 1);
        point.TimeOfUse = 1f;
        var visitor = _w.Visitor(Vector3.Zero);
        var paid = new List<Transform>();
        var started = 0;
        var ended = 0;
        point.StartAction.AddListener(_ => started++);
        point.EndAction.AddListener(paid.Add);
        visitor.onEndAnimation.AddListener(() => ended++);
        // Both sides are marked busy first, so the visitor being free at the end shows that the
        // point released it.
        point.SetBusy();
        visitor.SetBusy();

        point.Activate(visitor);
        // No step has run yet: StartAction is raised inside Activate itself.
        Assert.Equal(1, started);
        Assert.True(point.ActorIsWorking);
        _w.StepSeconds(0.5f);
        Assert.Empty(paid);
        // Half a second is short of the one-second use, and 1.2 s in total is past it, so the
        // payment falls between the two checks.
        _w.StepSeconds(0.7f);

        Assert.Equal(new[] { visitor.Transform }, paid);
        Assert.Equal(1, ended);
        Assert.True(visitor.isFree);
        Assert.Null(point.actor);
        Assert.False(point.ActorIsWorking);
    }

    [Fact]
    public void The_end_animation_wait_counts_game_time_so_a_paused_game_holds_it()
    {
        var point = Service(EventPoint.OffTypeEnum.Auto, uses: 1);
        point.TimeOfUse = 0.2f;
        point.AnimationTime = 1f;
        // The On entries are applied when the use starts and the Off entries when TimeOfUse runs
        // out. Payment then still waits for AnimationTime.
        point.SetAnimationPatrametersOn.Add(new AnimationData { parameterType = AnimationData.ParameterType.Bool, Name = BotUsePose.UseParameter, BoolState = true });
        point.SetAnimationPatrametersOff.Add(new AnimationData { parameterType = AnimationData.ParameterType.Bool, Name = BotUsePose.UseParameter, BoolState = false });
        var visitor = _w.Visitor(Vector3.Zero);
        var paid = 0;
        point.EndAction.AddListener(_ => paid++);
        point.Activate(visitor);
        Assert.True(visitor.Animator!.GetBool(BotUsePose.UseParameter));
        // At 0.3 s the use of 0.2 s is over and about 0.1 s of the one-second animation wait has
        // passed.
        _w.StepSeconds(0.3f);
        Assert.False(visitor.Animator.GetBool(BotUsePose.UseParameter));

        _w.Host.Clock.TimeScale = 0f;
        // With the time scale at zero these five seconds add nothing to the wait. About 0.9 s
        // remains, which the 1.1 s after resuming covers.
        _w.StepSeconds(5f);
        Assert.Equal(0, paid);
        _w.Host.Clock.TimeScale = 1f;
        _w.StepSeconds(1.1f);

        Assert.Equal(1, paid);
    }

    [Fact]
    public void An_open_ended_use_lasts_until_released()
    {
        var point = Service(EventPoint.OffTypeEnum.None, uses: 1);
        // A negative TimeOfUse sets no time limit, so only EndActorWork or ForceClear ends the
        // use.
        point.TimeOfUse = -1f;
        var visitor = _w.Visitor(Vector3.Zero);
        var paid = 0;
        point.EndAction.AddListener(_ => paid++);
        point.Activate(visitor);
        _w.StepSeconds(10f);
        Assert.True(point.ActorIsWorking);
        Assert.Equal(0, paid);

        point.EndActorWork();
        // The end is completed in a step after EndActorWork, so the payment is checked only once
        // the world has advanced.
        _w.Step();

        Assert.Equal(1, paid);
        Assert.False(point.ActorIsWorking);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Force_clearing_an_open_ended_use_sends_the_visitor_on_and_pays_only_an_animated_use(bool animated, int pay)
    {
        var point = Service(EventPoint.OffTypeEnum.Auto, uses: 1);
        point.TimeOfUse = -1f;
        point.AnimationTime = 0.5f;
        // Having an On animation entry is the only difference between the two cases, and it
        // decides whether the cleared use pays.
        if (animated) point.SetAnimationPatrametersOn.Add(new AnimationData { parameterType = AnimationData.ParameterType.Bool, Name = BotUsePose.UseParameter, BoolState = true });
        var visitor = _w.Visitor(Vector3.Zero);
        var paid = 0;
        var sentOn = 0;
        point.EndAction.AddListener(_ => paid++);
        visitor.onEndAnimation.AddListener(() => sentOn++);
        visitor.SetBusy();
        point.Activate(visitor);

        point.ForceClear(false);
        // One second outlasts the AnimationTime of 0.5 s, so a delayed payment or send-off has
        // happened by now.
        _w.StepSeconds(1f);

        Assert.Equal(pay, paid);
        Assert.Equal(1, sentOn);
        // The rule is Auto, yet a forced clear does not count as a use that closes the point.
        Assert.False(point.isInactive);
        Assert.True(point.isFree);
        Assert.False(point.ActorIsWorking);
    }

    [Fact]
    public void Force_clearing_a_timed_use_pays_at_once_and_does_not_close_the_point()
    {
        var point = Service(EventPoint.OffTypeEnum.Auto, uses: 1);
        point.TimeOfUse = 5f;
        var visitor = _w.Visitor(Vector3.Zero);
        var paid = 0;
        point.EndAction.AddListener(_ => paid++);
        point.Activate(visitor);
        _w.Step(3);

        point.ForceClear(false);
        // Payment happens inside ForceClear, but the visitor is still the actor until the
        // following steps release it. The count is checked again at the end to rule out a second
        // payment.
        Assert.Equal(1, paid);
        Assert.Same(visitor, point.actor);
        _w.Step(2);

        Assert.Null(point.actor);
        Assert.True(visitor.isFree);
        Assert.False(point.isInactive);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Force_clearing_while_the_visitor_walks_to_the_point_sends_it_on_without_pay_and_opens_with_the_flag()
    {
        var point = Service(EventPoint.OffTypeEnum.Auto, uses: 1);
        // Closed beforehand so that the true flag has something to open; OnEventOpen must then
        // fire exactly once.
        point.SetDisactivated();
        var visitor = _w.Visitor(new Vector3(-6f, 0f, 0f));
        var paid = 0;
        var reached = 0;
        point.EndAction.AddListener(_ => paid++);
        // Ties the visitor to the point while it is still on its way. Activate is not called, so
        // no use has begun and nothing is owed.
        point.SetAnimator(visitor);
        point.SetBusy();
        visitor.Navigation!.onStop.AddListener(() => reached++);
        visitor.Navigation.GoTo(point.Transform);
        var opened = 0;
        point.OnEventOpen.AddListener(() => opened++);

        point.ForceClear(true);
        _w.StepSeconds(5f);

        Assert.Equal(0, paid);
        // The walk is broken off, and five seconds later it has still not reported an arrival
        // through onStop.
        Assert.Equal(0, reached);
        Assert.Null(point.actor);
        Assert.True(point.isFree);
        Assert.False(point.isInactive);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Free_listeners_still_see_the_old_occupant()
    {
        var spot = _w.Add(_w.Object("Spot", Vector3.Zero), new Point());
        var occupant = _w.Object("Occupant", Vector3.Zero);
        GameObject? seen = null;
        // Reads the occupant from within the event, so SetFree has to raise OnFree before it
        // clears OcupitedBy. Listeners that need to know who left rely on that order.
        spot.OnFree += p => seen = p.OcupitedBy;
        spot.SetBusy(occupant);
        Assert.False(spot.isFree);

        spot.SetFree();

        Assert.Same(occupant, seen);
        Assert.Null(spot.OcupitedBy);
    }

    [Fact]
    public void A_dispenser_with_one_item_serves_one_visitor_then_runs_out_and_charges_with_the_next_item()
    {
        var dispenser = Dispenser(new Vector3(0f, 0f, 3f));
        var stack = dispenser.StackManager!;
        _w.Step();
        stack.AddToStack(Tray());
        var uncharged = 0;
        var charged = 0;
        // Subscribed after the first tray is stacked, so the counters see only the changes that
        // follow.
        dispenser.OnUncharged += _ => uncharged++;
        dispenser.OnCharged += _ => charged++;
        Assert.True(dispenser.IsCharged());
        var visitor = _w.Visitor(Vector3.Zero);
        _w.Step();
        dispenser.SetBusy();

        // The whole service happens within this call: the tray moves to the visitor, the dispenser
        // runs out and the busy mark set above is lifted, all without a step.
        dispenser.Activate(visitor);

        Assert.Equal(1, visitor.Carry!.count);
        Assert.False(dispenser.IsCharged());
        Assert.Equal(1, uncharged);
        Assert.True(dispenser.isFree);
        stack.AddToStack(Tray());
        Assert.Equal(1, charged);
        Assert.True(dispenser.IsCharged());
    }

    [Fact]
    public void A_dispenser_without_a_stack_reports_it()
    {
        // Capturing starts before the component is added, because the message is logged while it
        // is being added.
        using var log = new LogCapture();
        _w.Add(_w.Object("Bare", Vector3.Zero), new ObjectDispenserPreEventPoint());
        Assert.Equal(1, log.Count("ObjectDispenser component is missing!"));
    }

    [Fact]
    public void Random_points_of_a_ring_stay_between_its_inner_and_outer_distance()
    {
        // Height holds the inner and outer limits as fractions of Radius: 0.5 × 4 = 2 and 1 × 4 =
        // 4. The range check below allows a small rounding margin.
        var ring = _w.Add(_w.Object("Ring", new Vector3(2f, 0f, 3f)), new PointWithRadius { Radius = 4f, Height = new System.Numerics.Vector2(0.5f, 1f) });
        for (var i = 0; i < 200; i++)
        {
            var p = ring.GetRandomPointInZone();
            var d = Vector3.Distance(p, ring.Transform.Position);
            Assert.InRange(d, 2f - 1e-4f, 4f + 1e-4f);
            Assert.Equal(0f, p.Y);
        }
    }

    [Fact]
    public void A_point_outside_the_view_or_behind_the_camera_is_not_in_camera()
    {
        var camera = _w.Object("Main Camera", new Vector3(0f, 10f, -10f));
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        var seen = _w.Add(_w.Object("Seen", Vector3.Zero), new Point());
        // Seen from the camera this lies 2 up and 4 back, against a view direction that points
        // down and forward, so its depth is negative.
        var behind = _w.Add(_w.Object("Behind", new Vector3(0f, 12f, -14f)), new Point());
        // Roughly 14 units ahead but 80 to the side, so it is in front of the camera and still far
        // outside the view.
        var aside = _w.Add(_w.Object("Aside", new Vector3(80f, 0f, 0f)), new Point());
        Assert.True(seen.isInCamera);
        Assert.False(behind.isInCamera);
        Assert.False(aside.isInCamera);
    }

    [Fact]
    public void A_worker_spot_raises_its_activation_when_its_activator_fires_and_stays_as_it_was()
    {
        var go = _w.Object("Spot", Vector3.Zero);
        var counter = _w.Add(go, new Bunkhaven.Game.Scripting.Progress.ProgressActivator { MaxCapacity = 1 });
        var spot = _w.Add(go, new PointWithActicator());
        _w.Step();
        // Closed first, to show that raising OnActivated neither needs an open spot nor opens it.
        spot.SetDisactivated();
        var fired = 0;
        spot.OnActivated += _ => fired++;
        counter.Activate(go.Transform);
        Assert.Equal(1, fired);
        Assert.True(spot.isInactive);
    }

    [Fact]
    public void A_points_first_use_makes_no_routine_in_play()
    {
        // A different point goes through a use first, so one-time costs such as compiling the
        // methods are not charged to the measured call. The measured point itself stays unused
        // until then.
        var warm = Service(EventPoint.OffTypeEnum.None, uses: 1);
        warm.TimeOfUse = 1f;
        var point = Service(EventPoint.OffTypeEnum.None, uses: 1);
        point.TimeOfUse = 1f;
        var first = _w.Visitor(Vector3.Zero);
        var second = _w.Visitor(Vector3.Zero);
        _w.Step(2);
        warm.SetBusy();
        warm.Activate(first);
        _w.Step(2);
        point.SetBusy();

        // Only Activate sits between the two readings, and the counter covers just this thread.
        // Anything allocated by a first use would make the difference non-zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        point.Activate(second);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(point.ActorIsWorking);
        Assert.Same(second, point.actor);
        // Running the use to its end shows that the call without allocations started a real,
        // working use.
        _w.StepSeconds(1.2f);
        Assert.False(point.ActorIsWorking);
    }

    [Fact]
    public void A_points_trace_prefix_is_made_with_the_point_and_again_only_after_a_rename()
    {
        var point = Service(EventPoint.OffTypeEnum.None, uses: 1);

        // A read that allocates nothing means the string existed already, since building it here
        // would show up in the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var prefix = point.PointPrefix;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("Point (ObjectName: Service)", prefix);
        point.GameObject.Name = "Shower";
        Assert.Equal("Point (ObjectName: Shower)", point.PointPrefix);
    }

    /// <summary>
    /// Zero durations let a use finish within a couple of steps; tests that study the timing
    /// overwrite them after the point is made.
    /// </summary>
    private EventPoint Service(EventPoint.OffTypeEnum rule, int uses)
        => _w.Add(_w.Object("Service", new Vector3(0f, 0f, 2f)), new EventPoint { OffType = rule, TurnOffAfter = uses, TimeOfUse = 0f, AnimationTime = 0f });

    /// <summary>One whole use: the visitor arrives, the use runs to its end.</summary>
    private void Use(EventPoint point)
    {
        var visitor = _w.Visitor(Vector3.Zero);
        point.SetBusy();
        point.Activate(visitor);
        // Two steps suffice only while both durations are zero. The assertion below stops a test
        // that calls this with a longer use still running.
        _w.Step(2);
        Assert.False(point.ActorIsWorking);
    }

    /// <summary>
    /// The stack goes onto the object before the dispenser, which reports a missing stack as soon
    /// as it is added. Tweens are off so that the tests can check the stack right after a change.
    /// </summary>
    private ObjectDispenserPreEventPoint Dispenser(Vector3 at)
    {
        var go = _w.Object("TrayCounter", at);
        go.AddComponent<ConnectController>();
        _w.Add(go, new StackManager { Size = new Int3(1, 5, 1), UseTween = false });
        return _w.Add(go, new ObjectDispenserPreEventPoint());
    }

    private GameObject Tray() => _w.Host.Container.InstantiatePrefab(_w.Host.Templates.Get(EconomyTemplates.FoodTrayPath)!);
}
