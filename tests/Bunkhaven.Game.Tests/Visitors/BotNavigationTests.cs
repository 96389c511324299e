/*
 * Drives BotNavigation through short walks in a small VisitorWorld and checks arrivals, paths,
 * following, stuns, exits and pooling. Each test places its bots, gives an order, steps game time
 * until a condition holds and then reads the bot, its agent or its marker. Time moves only through
 * the world's Step calls, so an order and the check of its effect need steps between them unless
 * the effect is immediate. Arrival is observed in two ways: IsMoving turning false, and onStop
 * listeners, which last for one arrival only.
 */
using System.Numerics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class BotNavigationTests : IDisposable
{
    private readonly VisitorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Arrival_runs_the_listeners_added_before_and_after_the_walk_once()
    {
        var bot = _w.Bot("Walker", new Vector3(-5f, 0f, 0f));
        var before = 0;
        var after = 0;
        bot.onStop.AddListener(() => before++);
        bot.GoTo(new Vector3(5f, 0f, 0f));
        bot.onStop.AddListener(() => after++);

        _w.StepUntil(() => !bot.IsMoving, 10f, "the arrival");
        // No listener is added for this second walk, so counts still at 1 afterwards show that the
        // first arrival dropped both listeners.
        bot.GoTo(new Vector3(-5f, 0f, 0f));
        _w.StepUntil(() => !bot.IsMoving, 10f, "the second arrival");

        Assert.Equal(1, before);
        Assert.Equal(1, after);
        Assert.True(Vector3.Distance(bot.Transform.Position, new Vector3(-5f, 0f, 0f)) <= BotNavigation.DefaultStoppingDistance + 0.05f);
    }

    [Fact]
    public void Two_bots_sent_to_one_target_arrive_each_with_its_own_listener()
    {
        var a = _w.Bot("A", new Vector3(-6f, 0f, 2f));
        var b = _w.Bot("B", new Vector3(-6f, 0f, -2f));
        var target = _w.Object("Target", new Vector3(6f, 0f, 0f)).Transform;
        var heard = new List<string>();
        a.onStop.AddListener(() => heard.Add("A"));
        b.onStop.AddListener(() => heard.Add("B"));
        a.GoTo(target);
        b.GoTo(target);

        _w.StepUntil(() => !a.IsMoving && !b.IsMoving, 15f, "both arrivals");

        Assert.Equal(2, heard.Count);
        Assert.Contains("A", heard);
        Assert.Contains("B", heard);
        // Both bots are sent to the same point from starts 4 m apart, so this distance shows that
        // they did not end up inside each other.
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 0.4f, "the two bots stand apart");
    }

    [Fact]
    public void A_reaction_that_sends_the_bot_on_keeps_the_listener_it_adds_for_the_next_arrival()
    {
        var bot = _w.Bot("Relay", new Vector3(-4f, 0f, 0f));
        var second = 0;
        // The listener adds its successor while onStop is still being run. Clearing the list after
        // the run would lose that successor, and the wait for the second leg would time out.
        bot.onStop.AddListener(() =>
        {
            bot.onStop.AddListener(() => second++);
            bot.GoTo(new Vector3(4f, 0f, 0f));
        });
        bot.GoTo(new Vector3(0f, 0f, 0f));

        _w.StepUntil(() => second == 1, 15f, "the second leg's arrival");
        // The extra second gives a listener that wrongly survived time to fire again and push the
        // count past 1.
        _w.StepSeconds(1f);

        Assert.Equal(1, second);
    }

    [Fact]
    public void A_bot_walks_around_a_wall_instead_of_through_it()
    {
        // The wall lies across the straight line from x = -4 to x = 4 and reaches about 6 m to
        // either side, which is where the 5.9 below comes from.
        _w.Wall(0f, 0f, 0.4f, 12f);
        var bot = _w.Bot("Detour", new Vector3(-4f, 0f, 0f));
        var maxAbsZ = 0f;
        bot.GoTo(new Vector3(4f, 0f, 0f));
        // The wait condition also samples how far the bot strays sideways, because its final
        // position alone says nothing about the route.
        _w.StepUntil(() =>
        {
            maxAbsZ = MathF.Max(maxAbsZ, MathF.Abs(bot.Transform.Position.Z));
            return !bot.IsMoving;
        }, 20f, "the arrival behind the wall");

        Assert.True(bot.Transform.Position.X > 3f);
        Assert.True(maxAbsZ > 5.9f, "the path went round the wall's end");
    }

    [Fact]
    public void A_destination_at_another_height_is_walked_at_the_bots_own_height()
    {
        var bot = _w.Bot("Level", new Vector3(0f, 0f, 0f));
        bot.SetDestination(new Vector3(3f, 4f, 1f));
        // X and Z come from the requested point while the height stays the bot's own: a request
        // for (3, 4, 1) gives a marker at (3, 0, 1).
        Assert.Equal(new Vector3(3f, 0f, 1f), bot.Marker!.Position);
    }

    [Fact]
    public void Set_destination_ends_follow_mode_and_restores_the_stopping_distance()
    {
        var bot = _w.Bot("Follower", Vector3.Zero);
        var leader = _w.Object("Leader", new Vector3(5f, 0f, 0f)).Transform;
        bot.FollowTarget(leader, 2f);
        _w.Step(5);
        Assert.True(bot.IsFollowing);
        Assert.Equal(2f, bot.Agent!.StoppingDistance);

        bot.SetDestination(new Vector3(-3f, 0f, 0f));

        Assert.False(bot.IsFollowing);
        Assert.Equal(BotNavigation.DefaultStoppingDistance, bot.Agent.StoppingDistance);
        // The bot steers towards its own marker again, so later moves of the leader no longer
        // affect it.
        Assert.Same(bot.Marker, bot.Target);
    }

    [Fact]
    public void A_follower_plans_a_new_path_only_when_the_followed_object_has_moved_on()
    {
        var bot = _w.Bot("Follower", Vector3.Zero);
        var leader = _w.Object("Leader", new Vector3(5f, 0f, 0f)).Transform;
        var navigation = _w.Host.Services.Get<NavigationWorld>();
        bot.FollowTarget(leader, 1f);
        _w.Step(2);
        // The baseline is read after two frames so that the plan made when following begins is
        // already counted.
        var planned = navigation.PlannedPaths;

        _w.Step(30);
        Assert.Equal(planned, navigation.PlannedPaths);
        // A shift of 0.1 m is too small to cause a new plan.
        leader.Position = new Vector3(5.1f, 0f, 0f);
        _w.Step(5);
        Assert.Equal(planned, navigation.PlannedPaths);

        // This jump of about 3.7 m must cause exactly one new plan, not one for each of the five
        // frames.
        leader.Position = new Vector3(3f, 0f, 3f);
        _w.Step(5);
        Assert.Equal(planned + 1, navigation.PlannedPaths);
        _w.StepSeconds(3f);
        // The limit is the follow distance of 1 plus 0.2 m of slack.
        Assert.True(Vector3.Distance(bot.Transform.Position, leader.Position) < 1.2f, "the follower reached the leader at " + bot.Transform.Position);
    }

    [Fact]
    public void Go_after_stop_walks_again()
    {
        var bot = _w.Bot("Stopper", new Vector3(-5f, 0f, 0f));
        bot.GoTo(new Vector3(5f, 0f, 0f));
        _w.StepSeconds(0.5f);
        bot.Stop();
        var held = bot.Transform.Position;
        _w.StepSeconds(1f);
        // At a speed of 3 an unstopped bot would cover about 3 m in this second, so 0.3 m
        // separates standing from walking.
        Assert.True(Vector3.Distance(held, bot.Transform.Position) < 0.3f, "a stopped bot stays");

        bot.GoTo(new Vector3(5f, 0f, 0f));
        _w.StepUntil(() => !bot.IsMoving, 10f, "the arrival after the stop");

        Assert.True(bot.Transform.Position.X > 4f);
    }

    [Fact]
    public void Stun_is_refused_for_an_immune_bot_and_within_the_protection_time()
    {
        var bot = _w.Bot("Stunned", Vector3.Zero);
        bot.ProtectionTimeAfterStunning = 2f;
        _w.Step();
        Assert.True(bot.Stun(), "the first stun is never blocked by protection");
        Assert.True(bot.IsStuned);
        bot.UnStun();
        // No game time has passed since the first stun, so the 2 s of protection refuse this one;
        // after another 2.1 s a stun is accepted.
        Assert.False(bot.Stun());
        _w.StepSeconds(2.1f);
        Assert.True(bot.Stun());

        var immune = _w.Bot("Immune", new Vector3(2f, 0f, 0f));
        immune.SetImunitetToStun(true);
        Assert.False(immune.Stun());
        // A refused stun must leave the agent's speed alone.
        Assert.Equal(3f, immune.Agent!.Speed);
    }

    [Fact]
    public void A_stunned_bot_keeps_still_through_speed_changes_and_unstuns_at_the_new_speed_times_the_factor()
    {
        var bot = _w.Bot("Slow", Vector3.Zero);
        var other = _w.Bot("Other", new Vector3(2f, 0f, 0f));
        _w.Speed.SetSpeedModifier(1.5f);
        Assert.Equal(4.5f, bot.Agent!.Speed, 3);
        bot.Stun();
        // Both changes reach the bot while it is stunned. Its agent stays at 0, yet the values are
        // remembered: 4 times 2 gives 8 after UnStun, while the other bot goes straight to 3 times
        // 2.
        bot.SetSpeed(4f);
        _w.Speed.SetSpeedModifier(2f);

        Assert.Equal(0f, bot.Agent.Speed);
        Assert.Equal(6f, other.Agent!.Speed, 3);
        bot.UnStun();
        Assert.Equal(8f, bot.Agent.Speed, 3);
    }

    [Fact]
    public void A_second_exit_replaces_the_first_and_a_bot_without_an_exit_goes_at_once()
    {
        // The capture has to exist before GoToExit, or the message counted below would be missed.
        using var log = new LogCapture();
        var lonely = _w.Bot("Lonely", Vector3.Zero);
        lonely.GoToExit();
        _w.Step();
        Assert.True(lonely.GameObject.IsDestroyed);
        Assert.Equal(1, log.Count("BotNavigation (ObjectName: Lonely): GoToExit → No exit points found. Killing bot."));

        _w.Exit(new Vector3(10f, 0f, 0f));
        var second = _w.Exit(new Vector3(-10f, 0f, 0f));
        // ExitPoints is static and holds one exit: registering the second removes the first
        // instead of adding to it.
        Assert.Single(BotNavigation.ExitPoints);
        Assert.Same(second, BotNavigation.ExitPoints[0]);
    }

    [Fact]
    public void An_exit_left_over_from_an_unloaded_scene_counts_as_none()
    {
        var exit = _w.Exit(new Vector3(10f, 0f, 0f));
        Bunkhaven.Engine.Scenes.Component.Destroy(exit.GameObject);
        // The step lets the destruction take effect before a bot asks for an exit.
        _w.Step();
        var bot = _w.Bot("Late", Vector3.Zero);

        bot.GoToExit();
        _w.Step();

        Assert.True(bot.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_bot_at_the_exit_goes_back_to_its_pool_and_comes_out_reset()
    {
        _w.Exit(new Vector3(8f, 0f, 0f));
        var template = new Bunkhaven.Engine.Scenes.Prefab("Runner", go =>
        {
            go.AddComponent(new Bunkhaven.Engine.Navigation.NavAgent { Speed = 3f, Acceleration = 0f });
            go.AddComponent(new BotNavigation());
        });
        // With a pool of one, the second Get can hand out the same bot again, which Assert.Same
        // relies on.
        _w.Pooling.CreatePool("Runner", template, 1);
        var bot = _w.Pooling.Get("Runner", new Vector3(-8f, 0f, 0f), Quaternion.Identity, null)!.GetComponent<BotNavigation>()!;
        var leftovers = 0;
        bot.onStop.AddListener(() => leftovers++);
        bot.onStop.RemoveAllListeners();
        bot.GoToExit();

        // Going inactive marks the return to the pool; a bot with no exit would be destroyed
        // instead.
        _w.StepUntil(() => !bot.GameObject.ActiveSelf, 15f, "the return to the pool");
        var again = _w.Pooling.Get("Runner", new Vector3(-8f, 0f, 0f), Quaternion.Identity, null)!.GetComponent<BotNavigation>()!;

        Assert.Same(bot, again);
        Assert.False(again.IsMoving);
        // The marker must sit at the new spawn point, not at the exit where the previous walk
        // ended.
        Assert.Equal(new Vector3(-8f, 0f, 0f), again.Marker!.Position);
        // This ordinary walk would end with the bot back in the pool if the listener from GoToExit
        // were still attached.
        again.GoTo(new Vector3(-4f, 0f, 0f));
        _w.StepUntil(() => !again.IsMoving, 10f, "the reused bot's walk");
        Assert.True(again.GameObject.ActiveSelf, "the old exit listener did not follow the bot out of the pool");
        Assert.Equal(0, leftovers);
    }
}
