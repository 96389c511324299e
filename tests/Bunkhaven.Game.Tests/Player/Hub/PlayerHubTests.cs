/*
 * Checks the player hub: the static access to the current player, and the DropCash animation that
 * runs while the player stands in a buying zone. Each test builds its players and zones in its own
 * PlayerWorld, moves the player or alters the zone, then steps the game so that physics and the
 * hub's repeated zone check can react. Results are read from the animator parameter, IsPaying and
 * BuyingZone.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Carrying;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Player.Hub;

public sealed class PlayerHubTests : IDisposable
{
    private readonly PlayerWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_statics_publish_the_most_recently_created_player()
    {
        var first = _w.Player(name: "First");
        Assert.Same(first, PlayerHub.GetSceneObject());
        Assert.Same(first.Transform, PlayerHub.GetTransform());
        Assert.Same(first.GetComponent<Carry>(), PlayerHub.PlayerCarry);
        Assert.Same(first.GetComponent<Stats>(), PlayerHub.PlayerStats);

        var second = _w.Player(name: "Second");
        Assert.Same(second, PlayerHub.PlayerSceneObject);
        Assert.Same(second.GetComponent<Carry>(), PlayerHub.PlayerCarry);

        // The older player is no longer the published one, so destroying it must leave the statics
        // alone. Destroying the published player below clears them.
        _w.Scene.Host.Scenes.Destroy(first);
        _w.Game.Step();
        Assert.Same(second, PlayerHub.GetSceneObject());

        _w.Scene.Host.Scenes.Destroy(second);
        _w.Game.Step();
        Assert.Null(PlayerHub.GetSceneObject());
        Assert.Null(PlayerHub.GetTransform());
    }

    [Fact]
    public void DropCash_is_held_while_in_a_buying_zone_and_released_on_leaving()
    {
        var player = _w.Player();
        var animator = PlayerWorld.AnimatorOf(player);
        var zone = _w.Zone("Zone", "BuyZone", new Vector3(5f, 0f, 0f));
        // Differs from the buying zone in its second argument, so entering it must not start
        // DropCash.
        _w.Zone("Decoration", "Other", new Vector3(-5f, 0f, 0f));
        _w.Game.Step();
        Assert.False(animator.GetBool(PlayerHub.DropCashParameter));

        player.Transform.Position = new Vector3(-5f, 0f, 0f);
        _w.Game.Step(2);
        Assert.False(animator.GetBool(PlayerHub.DropCashParameter));

        player.Transform.Position = new Vector3(5f, 0f, 0f);
        _w.Game.Step(2);
        Assert.True(animator.GetBool(PlayerHub.DropCashParameter));
        Assert.Same(zone.Transform, player.GetComponent<PlayerHub>()!.BuyingZone);

        // Standing still inside a zone that remains in place must not end the animation, however
        // often the check runs meanwhile.
        _w.Game.StepSeconds(2f);
        Assert.True(animator.GetBool(PlayerHub.DropCashParameter));

        player.Transform.Position = Vector3.Zero;
        _w.Game.Step(2);
        Assert.False(animator.GetBool(PlayerHub.DropCashParameter));
        Assert.Null(player.GetComponent<PlayerHub>()!.BuyingZone);
        Assert.False(player.GetComponent<PlayerHub>()!.IsPaying);
    }

    [Fact]
    public void Walking_in_and_out_of_a_buying_zone_allocates_nothing_once_warmed_up()
    {
        var player = _w.Player();
        var hub = player.GetComponent<PlayerHub>()!;
        _w.Zone("Zone", "BuyZone", new Vector3(5f, 0f, 0f));
        _w.Game.Step();
        // One full visit, long enough for the repeated check to run, which ends outside so that
        // the next visit starts from the same state.
        void Visit()
        {
            player.Transform.Position = new Vector3(5f, 0f, 0f);
            _w.Game.Step(2);
            Assert.True(hub.IsPaying);
            _w.Game.StepSeconds(0.5f);
            player.Transform.Position = Vector3.Zero;
            _w.Game.Step(2);
            Assert.False(hub.IsPaying);
        }

        // Two visits warm things up, so that one-time allocations are not measured.
        Visit();
        Visit();
        // Recording log lines would itself allocate and spoil the figure.
        _w.Game.RecordsLog = false;
        var cheapest = long.MaxValue;
        // The lowest of three measurements counts, so an unrelated allocation during one visit
        // does not fail the test.
        for (var i = 0; i < 3; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Visit();
            cheapest = Math.Min(cheapest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, cheapest);
    }

    [Fact]
    public void A_zone_that_shrinks_away_ends_DropCash_within_the_check_interval_though_no_exit_comes()
    {
        using var log = new Support.LogCapture();
        var player = _w.Player();
        var animator = PlayerWorld.AnimatorOf(player);
        var zone = _w.Zone("Zone", "BuyZone", new Vector3(0f, 0.85f, 0f), size: 6f);
        _w.Game.Step(2);
        Assert.True(animator.GetBool(PlayerHub.DropCashParameter));

        // Shrunk to a speck that still overlaps the player, so physics reports no exit.
        zone.Transform.LocalScale = new Vector3(1e-6f);
        // Without an exit event only the repeated check can notice the change. It has not acted
        // after 0.3 seconds but has by 0.5.
        _w.Game.StepSeconds(0.3f);
        Assert.True(animator.GetBool(PlayerHub.DropCashParameter));
        _w.Game.StepSeconds(0.2f);

        Assert.False(animator.GetBool(PlayerHub.DropCashParameter));
        Assert.False(player.GetComponent<PlayerHub>()!.IsPaying);
        Assert.Equal(1, log.Count("[Player] MoneyCheck: no money change detected or zone inactive, stopping..."));
    }

    [Fact]
    public void An_inactive_zone_ends_the_check_too()
    {
        var player = _w.Player();
        var zone = _w.Zone("Zone", "BuyZone", Vector3.Zero, size: 6f);
        _w.Game.Step(2);
        var hub = player.GetComponent<PlayerHub>()!;
        Assert.True(hub.IsPaying);

        // Deactivation is another way for a zone to go while the player stands in it; half a
        // second covers one check.
        zone.SetActive(false);
        _w.Game.StepSeconds(0.5f);

        Assert.False(hub.IsPaying);
        Assert.False(PlayerWorld.AnimatorOf(player).GetBool(PlayerHub.DropCashParameter));
    }

    [Fact]
    public void Entering_a_second_buying_zone_restarts_the_check_and_follows_the_new_zone()
    {
        var player = _w.Player();
        _w.Zone("A", "BuyZone", Vector3.Zero, size: 3f);
        var b = _w.Zone("B", "BuyZone", new Vector3(2f, 0f, 0f), size: 3f);
        _w.Game.Step(2);
        var hub = player.GetComponent<PlayerHub>()!;

        // With sides of 3, A reaches from -1.5 to 1.5 and B from 0.5 to 3.5, so at x = 1 the
        // player enters B without having left A.
        player.Transform.Position = new Vector3(1f, 0f, 0f);
        _w.Game.Step(2);
        Assert.Same(b.Transform, hub.BuyingZone);
        Assert.True(hub.IsPaying);

        // Only B collapses, while A still surrounds the player. The check ends all the same,
        // because it follows the newest zone.
        b.Transform.LocalScale = Vector3.Zero;
        _w.Game.StepSeconds(0.5f);
        Assert.False(hub.IsPaying);
    }
}
