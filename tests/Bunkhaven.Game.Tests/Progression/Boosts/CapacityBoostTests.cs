/*
 * Checks how carry-capacity boosts and direct slot grants end up in the player's carry. Both raise
 * its maximum; a boost is then set back to 0, while a grant made with no player present waits as
 * pending slots. Tests act on W, the newest world in the list, and those about persistence append
 * W.Restart(), call Started on it and then make the player. A fresh carry holds 3, which the fixed
 * totals below build on.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Progression.Boosts;

namespace Bunkhaven.Game.Tests.Progression.Boosts;

public sealed class CapacityBoostTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so a case begins with one world that is
    /// already started.
    /// </summary>
    private readonly List<BoostWorld> _worlds = new() { new BoostWorld().Started() };

    private BoostWorld W => _worlds[^1];

    public void Dispose()
    {
        // Newest first, so a restarted world is disposed before the one it was made from.
        for (var i = _worlds.Count - 1; i >= 0; i--) _worlds[i].Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Carry_capacity_boost_slots_reach_the_carry_once_whether_the_gate_is_open_or_closed(bool gateOpen)
    {
        var carry = BoostWorld.CarryOf(W.Player());
        carry.canUpgrade = gateOpen;
        var before = carry.MaxCapacity;
        var changes = new List<PlayerBoostType>();
        W.Boosts.OnBoostChanged += changes.Add;

        W.Boosts.AddBoost(PlayerBoostType.CarryCapacity, 2f);

        Assert.Equal(before + 2, carry.MaxCapacity);
        Assert.Equal(before + 2, carry.defaultMaxCapacity);
        Assert.Equal(gateOpen, carry.canUpgrade);
        Assert.Equal(0f, W.Boosts.GetBoost(PlayerBoostType.CarryCapacity));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0f, W.Save.Load("PlayerBoost_CarryCapacity", -1f, SaveFileVariant.Player));
        // One AddBoost raises two events: the first for the added value, the second for clearing
        // it once the slots are handed over.
        Assert.Equal([PlayerBoostType.CarryCapacity, PlayerBoostType.CarryCapacity], changes);
        Assert.Equal(before + 2, W.Save.Load("Carry" + carry.Name + "defaultMaxCapacity", 0, SaveFileVariant.General));
    }

    [Fact]
    public void Only_whole_slots_are_given_and_the_part_slot_left_over_is_cleared_with_the_boost()
    {
        var carry = BoostWorld.CarryOf(W.Player());
        var before = carry.MaxCapacity;

        W.Boosts.AddBoost(PlayerBoostType.CarryCapacity, 1.9f);
        Assert.Equal(before + 1, carry.MaxCapacity);
        Assert.Equal(0f, W.Boosts.GetBoost(PlayerBoostType.CarryCapacity));

        // The 0.9 left from 1.9 must be gone by now: kept, it would make 0.9 + 0.5 = 1.4 and give
        // a second slot.
        W.Boosts.AddBoost(PlayerBoostType.CarryCapacity, 0.5f);
        Assert.Equal(before + 1, carry.MaxCapacity);
        Assert.Equal(0f, W.Boosts.GetBoost(PlayerBoostType.CarryCapacity));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Granted_slots_reach_the_carry_whether_the_gate_is_open_or_closed(bool gateOpen)
    {
        var carry = BoostWorld.CarryOf(W.Player());
        carry.canUpgrade = gateOpen;
        var before = carry.MaxCapacity;
        var granted = new List<int>();
        W.Capacity.OnBoostGranted += granted.Add;

        W.Capacity.GiveBoost(3);

        Assert.Equal(before + 3, carry.MaxCapacity);
        Assert.Equal([3], granted);
        Assert.Equal(gateOpen, carry.canUpgrade);
        Assert.Equal(0, W.Capacity.PendingSlots);
    }

    [Fact]
    public void Grants_and_boosts_made_while_no_player_exists_wait_for_the_next_one_even_across_a_restart()
    {
        // W.Player() has not been called yet, so the grants add up as pending, 3 + 1 = 4, and the
        // boost keeps its value.
        W.Capacity.GiveBoost(3);
        W.Capacity.GiveBoost(1);
        W.Boosts.AddBoost(PlayerBoostType.CarryCapacity, 2f);
        Assert.Equal(4, W.Capacity.PendingSlots);

        _worlds.Add(W.Restart());
        W.Started();
        var carry = BoostWorld.CarryOf(W.Player());

        // Base 3, pending grants 4 and boost 2 make 9, each counted once.
        Assert.Equal(3 + 4 + 2, carry.MaxCapacity);
        Assert.Equal(0, W.Capacity.PendingSlots);
        Assert.Equal(0f, W.Boosts.GetBoost(PlayerBoostType.CarryCapacity));
        Assert.False(W.Save.IsKeyPresent(PlayerCapacityBoostFeature.PendingKey, SaveFileVariant.Player));
    }

    [Fact]
    public void Slots_given_to_the_carry_are_there_in_the_next_run_and_not_given_twice()
    {
        var carry = BoostWorld.CarryOf(W.Player());
        W.Capacity.GiveBoost(2);
        W.Boosts.AddBoost(PlayerBoostType.CarryCapacity, 1f);
        Assert.Equal(6, carry.MaxCapacity);

        _worlds.Add(W.Restart());
        W.Started();

        // Still 3 + 2 + 1 = 6; replaying the grant or the boost at load would push it higher.
        Assert.Equal(6, BoostWorld.CarryOf(W.Player()).MaxCapacity);
    }

    [Fact]
    public void A_grant_below_one_slot_is_ignored()
    {
        var carry = BoostWorld.CarryOf(W.Player());

        W.Capacity.GiveBoost(0);
        W.Capacity.GiveBoost(-2);

        Assert.Equal(3, carry.MaxCapacity);
        Assert.Equal(0, W.Capacity.PendingSlots);
    }

    [Fact]
    public void A_destroyed_player_stops_taking_grants()
    {
        var player = W.Player();
        Component.Destroy(player);
        W.Game.Step();

        W.Capacity.GiveBoost(2);

        Assert.Equal(2, W.Capacity.PendingSlots);
    }
}
