/*
 * Pins down the rules of the carry: stacking order and heights, one kind at a time, capacity with
 * its boosts and temporary limits, upgrades, helpers, and clearing. Each test builds its carriers
 * and items through a fresh CarryScene, acts on the carry directly, and counts raised events with
 * local listeners. Steps are needed where a result arrives later: jumps need Settle, and
 * destruction is checked after a frame.
 */
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Carrying;

public sealed class CarryTests : IDisposable
{
    private readonly CarryScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Objects_come_off_last_in_first_out_and_stack_by_their_heights()
    {
        var carry = _s.Carrier("Player");
        var small = _s.Item("Small", 0.25f, CarryScene.Box);
        var tall = _s.Item("Tall", 0.75f, CarryScene.Box);
        var third = _s.Item("Third", 0.5f, CarryScene.Box);
        var empties = 0;
        carry.OnEmpty.AddListener(() => empties++);

        Assert.True(carry.Add(small));
        Assert.True(carry.Add(tall));
        Assert.True(carry.Add(third));
        // Items travel to their place over time, so positions are compared once they have landed.
        _s.Settle();
        Assert.Equal(new[] { small, tall, third }, carry.CarryingObjects);
        Assert.Same(carry.Handler!.Transform, third.Transform.Parent);
        // An item's base is the sum of the heights below it: 0, then 0.25, then 0.25 + 0.75 = 1.
        // The next free place is 1 + 0.5 = 1.5.
        Assert.Equal(Vector3.Zero, small.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0.25f, 0), tall.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 1f, 0), third.Transform.LocalPosition);
        carry.SetNextPosition();
        Assert.Equal(new Vector3(0, 1.5f, 0), carry.NextPosition!.LocalPosition);
        Assert.Equal("HoldPosition", carry.NextPosition.Name);

        Assert.Same(third, carry.Remove());
        Assert.Same(tall, carry.Remove());
        Assert.Null(third.Transform.Parent);
        // The kind stays set while one box is left. Taking the last one clears it and keeps it as
        // the last kind.
        Assert.Equal(CarryScene.Box, carry.CarryingTag);
        Assert.Same(small, carry.Remove());
        Assert.Null(carry.CarryingTag);
        Assert.Equal(CarryScene.Box, carry.LastCarryingTag);
        Assert.Equal(1, empties);
        // Removing from an empty carry returns null and does not raise OnEmpty a second time.
        Assert.Null(carry.Remove());
        Assert.Equal(1, empties);
    }

    [Fact]
    public void A_carry_holds_one_kind_up_to_its_capacity_and_says_when_full()
    {
        var carry = _s.Carrier("Player", capacity: 2);
        var fulls = 0;
        var gets = 0;
        carry.OnFullCapacity.AddListener(() => fulls++);
        carry.OnGet += () => gets++;

        Assert.True(carry.Add(_s.BoxItem("A")));
        // There is still room for one more here, so it is the kind that causes the refusal.
        Assert.False(carry.Add(_s.TowelItem("Towel")));
        Assert.True(carry.Add(_s.BoxItem("B")));
        Assert.False(carry.Add(_s.BoxItem("C")));
        Assert.Equal(2, carry.count);
        // Raised when B took the last place; the refused C did not raise it again.
        Assert.Equal(1, fulls);
        Assert.Equal(2, gets);
        Assert.False(carry.HaveSpace);
        Assert.False(carry.CanIGet(_s.BoxItem("D")));
        // A forced query passes even for the kind already held in a full carry, though a forced
        // Add of that kind is refused.
        Assert.True(carry.CanGet(_s.BoxItem("E"), forceGet: true));
    }

    [Fact]
    public void An_empty_carry_that_refuses_does_not_keep_the_refused_kind()
    {
        var carry = _s.Carrier("Player");
        // With no room the box is refused. If its kind stayed behind, the towel below would be
        // turned away as a different kind.
        carry.SetTemporaryCapacity(0);
        Assert.False(carry.Add(_s.BoxItem("A")));
        Assert.Null(carry.CarryingTag);
        carry.ResetTemporaryCapacity();
        Assert.True(carry.Add(_s.TowelItem("Towel")));
        Assert.Equal(CarryScene.Towel, carry.CarryingTag);
    }

    /// <summary>
    /// The boost is an amount added to the base, not a factor: 3 + 0.5 and 3 + 0.1 both round up to
    /// 4, and 3 + 2 gives 5. A temporary capacity of 10 replaces the sum, so a boost of 2 changes
    /// nothing there.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, false, 0, 4)]
    [InlineData(3, 0f, true, 10, 10)]
    [InlineData(3, 2f, true, 10, 10)]
    [InlineData(3, 2f, false, 0, 5)]
    [InlineData(3, 0.1f, false, 0, 4)]
    public void Capacity_adds_the_boost_rounded_up_unless_a_temporary_capacity_is_in_force(int baseCapacity, float boost, bool temporary, int temporaryValue, int expected)
    {
        var carry = _s.Carrier("Player", baseCapacity, player: true);
        carry.SetCapacityBoostValue(boost);
        if (temporary) carry.SetTemporaryCapacity(temporaryValue);
        Assert.Equal(expected, carry.MaxCapacity);
        Assert.Equal(expected, carry.GlobalMaxCapacity);
    }

    [Fact]
    public void Capacity_changes_are_announced()
    {
        var carry = _s.Carrier("Player");
        var changes = 0;
        carry.OnChanged += () => changes++;
        carry.SetCapacityBoostValue(1);
        carry.ResetCapacityBoostValue();
        // The capacity is already 3 at this point. The five calls give 4, 3, 3, 8 and 3, which is
        // four real changes and matches the count below.
        carry.SetTemporaryCapacity(3);
        carry.SetTemporaryCapacity(8);
        carry.ResetTemporaryCapacity();
        Assert.Equal(4, changes);
        Assert.Equal(3, carry.MaxCapacity);
    }

    [Fact]
    public void An_upgrade_during_a_temporary_capacity_raises_only_the_base_and_the_gate_shuts()
    {
        var carry = _s.Carrier("Player", 3);
        // Turned off so that the gate stays shut after an upgrade and the second attempt can be
        // seen to fail.
        carry.AutoUpgradeabilityReset = false;
        var upgrades = 0;
        carry.OnUpgrade.AddListener(() => upgrades++);
        carry.SetTemporaryCapacity(10);

        // The base goes from 3 to 5 behind the temporary 10, which stays the working value until
        // it is reset.
        carry.UpgradeMaxCapacity(2);
        Assert.Equal(10, carry.MaxCapacity);
        Assert.Equal(5, carry.defaultMaxCapacity);
        Assert.False(carry.canUpgrade);
        // Ignored because the first upgrade shut the gate: the base stays 5 and OnUpgrade is not
        // raised again.
        carry.UpgradeMaxCapacity(2);
        Assert.Equal(5, carry.defaultMaxCapacity);
        Assert.Equal(1, upgrades);

        carry.ResetTemporaryCapacity();
        Assert.Equal(5, carry.MaxCapacity);
        // Opens the gate by hand, so the next upgrade takes the capacity from 5 to 6.
        carry.ResetUpgradeability();
        carry.UpgradeMaxCapacity(1);
        Assert.Equal(6, carry.MaxCapacity);
    }

    [Fact]
    public void SetMaxCapacity_moves_the_working_capacity_only_without_a_temporary_one()
    {
        var carry = _s.Carrier("Worker", 3);
        carry.SetMaxCapacity(6);
        Assert.Equal(6, carry.MaxCapacity);
        carry.SetTemporaryCapacity(2);
        // The 9 is kept behind the temporary 2 and comes into force when that is reset.
        carry.SetMaxCapacity(9);
        Assert.Equal(2, carry.MaxCapacity);
        carry.ResetTemporaryCapacity();
        Assert.Equal(9, carry.MaxCapacity);
    }

    /// <summary>
    /// The modifier is a share of the base: 3 and a half more is 4.5, rounded up to 5; 4 gives 6;
    /// 10 with a tenth more gives 11. The last row repeats the first with the player flag set and
    /// stays at 3.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, false, 5)]
    [InlineData(4, 0.5f, false, 6)]
    [InlineData(10, 0.1f, false, 11)]
    [InlineData(3, 0f, false, 3)]
    [InlineData(3, 0.5f, true, 3)]
    public void The_staff_modifier_enlarges_worker_carries_only(int baseCapacity, float modifier, bool player, int expected)
    {
        var carry = _s.Carrier("Carrier", baseCapacity, player: player);
        carry.BonusCapacityModifier = modifier;
        Assert.Equal(expected, carry.MaxCapacity);
    }

    [Fact]
    public void A_forced_add_of_another_kind_clears_the_carry_and_a_forced_add_of_the_same_kind_is_refused()
    {
        var carry = _s.Carrier("Player", 2);
        var a = _s.BoxItem("A");
        var b = _s.BoxItem("B");
        carry.Add(a);
        carry.Add(b);
        var drops = 0;
        carry.Drop.AddListener(() => drops++);

        // Force does not make room for the same kind: the carry is full of boxes and keeps both.
        Assert.False(carry.Add(_s.BoxItem("C"), forceAdd: true));
        Assert.Equal(2, carry.count);

        var towel = _s.TowelItem("Towel");
        // Another kind replaces the whole load: both boxes are discarded and the towel becomes the
        // single object.
        Assert.True(carry.Add(towel, forceAdd: true));
        Assert.Equal(new[] { towel }, carry.CarryingObjects);
        Assert.Equal(CarryScene.Towel, carry.CarryingTag);
        // The clearing leaves its own record: a bin area named AutoDelete and a stack capacity of
        // 1. Drop is not raised for the discarded boxes.
        Assert.Equal("AutoDelete", carry.currentArea);
        Assert.True(carry.currentIsBin);
        Assert.Equal(1, carry.currentStackCapacity);
        Assert.Equal(0, drops);
        // The boxes are checked as destroyed after a frame has run.
        _s.T.Step();
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void Helpers_take_only_the_main_kind_and_are_called_for_when_the_main_list_is_empty()
    {
        var player = _s.Carrier("Player", 2, helpers: true);
        var helper = _s.Carrier("Volunteer", 2);
        player.AddHelper(helper);
        var calls = 0;
        player.onNeedHelper.AddListener(() => calls++);

        // The helper is filled before the player. A and B go to it and leave the player's own list
        // empty, and each add raises onNeedHelper.
        Assert.True(player.Add(_s.BoxItem("A")));
        Assert.Equal(1, calls);
        Assert.Equal(1, helper.count);
        Assert.Equal(0, player.count);
        Assert.True(player.Add(_s.BoxItem("B")));
        Assert.Equal(2, helper.count);
        Assert.Equal(2, calls);
        // The helper is full at 2, so C lands in the player's own list and no further call is
        // raised.
        Assert.True(player.Add(_s.BoxItem("C")));
        Assert.Equal(1, player.count);
        Assert.Equal(2, calls);
        // Global figures join both carries: 1 + 2 objects, and 2 + 2 places.
        Assert.Equal(3, player.GlobalCount);
        Assert.Equal(4, player.GlobalMaxCapacity);
        Assert.False(player.CanHelperGet(_s.TowelItem("Towel")));
    }

    [Fact]
    public void Removal_takes_from_a_helper_that_can_give_even_while_the_main_carry_holds_objects()
    {
        var player = _s.Carrier("Player", 3, helpers: true);
        var helper = _s.Carrier("Volunteer", 1);
        player.AddHelper(helper);
        var first = _s.BoxItem("First");
        var second = _s.BoxItem("Second");
        player.Add(first);
        // The helper has one place, taken by the first box, so this one goes to the player.
        player.Add(second);
        Assert.Same(first, helper.CarryingObjects[0]);
        Assert.Same(second, player.CarryingObjects[0]);

        // The helper gives first, so last in, first out holds within one carry but not across the
        // player and its helpers.
        Assert.Same(first, player.Remove());
        Assert.Same(second, player.Remove());
        Assert.False(player.CanGive);
    }

    [Fact]
    public void A_carry_with_an_empty_own_list_still_gives_through_its_helper()
    {
        var player = _s.Carrier("Player", 3, helpers: true);
        var helper = _s.Carrier("Volunteer", 3);
        player.AddHelper(helper);
        player.Add(_s.BoxItem("A"));
        // isEmpty and CanIGive look at the player's own list, while CanGive also counts what
        // helpers can hand over.
        Assert.True(player.isEmpty);
        Assert.True(player.CanGive);
        Assert.True(player.CanHelpersGive);
        Assert.False(player.CanIGive);
        var target = _s.Scene.CreateObject("Counter").Transform;
        target.Position = new Vector3(4, 0, 0);
        var empties = 0;
        player.OnEmpty.AddListener(() => empties++);
        var taken = player.Remove(target, false);
        Assert.NotNull(taken);
        _s.Settle();
        Assert.Equal(new Vector3(4, 0, 0), taken!.Transform.Position);
        // The player raises OnEmpty although its own list was empty throughout, because the
        // helper's last object has left.
        Assert.Equal(1, empties);
        Assert.Null(player.CarryingTag);
    }

    [Fact]
    public void Removing_a_helper_that_held_everything_empties_the_main_carry()
    {
        var player = _s.Carrier("Player", 3, helpers: true);
        var helper = _s.Carrier("Volunteer", 3);
        player.AddHelper(helper);
        player.Add(_s.BoxItem("A"));
        var empties = 0;
        player.OnEmpty.AddListener(() => empties++);
        // The box leaves with the helper, so the player has nothing left to give and drops its
        // kind.
        player.RemoveHelper(helper);
        Assert.Null(player.CarryingTag);
        Assert.Equal(1, empties);
    }

    [Fact]
    public void RemoveByTag_needs_every_listed_tag_and_restacks_the_objects_above()
    {
        var carry = _s.Carrier("Player", 4);
        var plain = _s.Item("Plain", 0.5f, CarryScene.Box);
        var fresh = _s.Item("Fresh", 0.5f, CarryScene.Box, CarryScene.Fresh);
        var above = _s.Item("Above", 0.5f, CarryScene.Box);
        carry.Add(plain);
        carry.Add(fresh);
        carry.Add(above);
        var drops = 0;
        carry.Drop.AddListener(() => drops++);

        Assert.Null(carry.RemoveByTag(new Tag?[] { CarryScene.Towel }));
        // The plain box lacks the Fresh tag and is passed over, although it comes first.
        var taken = carry.RemoveByTag(new Tag?[] { CarryScene.Box, CarryScene.Fresh });
        Assert.Same(fresh, taken);
        _s.Settle();
        Assert.Equal(new[] { plain, above }, carry.CarryingObjects);
        // The box above slides down from 1 to 0.5, and the next free place moves from 1.5 to 1.
        Assert.Equal(new Vector3(0, 0.5f, 0), above.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 1f, 0), carry.NextPosition!.LocalPosition);
        // The search for a towel found nothing and raised no Drop, so the count is 1.
        Assert.Equal(1, drops);
        // An empty tag list asks for nothing, so the first object matches.
        Assert.Same(plain, carry.FindObjectWithTags(Array.Empty<Tag?>()));
        Assert.True(carry.HasTagInCarryingObjects(CarryScene.Box));
        Assert.False(carry.HasTagInCarryingObjects(CarryScene.Fresh));
    }

    [Fact]
    public void Clear_on_an_empty_carry_raises_nothing_but_still_clears_enabled_helpers()
    {
        var player = _s.Carrier("Player", 3, helpers: true);
        var helper = _s.Carrier("Volunteer", 3);
        player.AddHelper(helper);
        player.Add(_s.BoxItem("A"));
        var playerEmpties = 0;
        var helperEmpties = 0;
        player.OnEmpty.AddListener(() => playerEmpties++);
        helper.OnEmpty.AddListener(() => helperEmpties++);
        // The box sits with the helper. The player's own list is empty, so OnEmpty comes from the
        // helper alone.
        player.Clear();
        Assert.Equal(0, playerEmpties);
        Assert.Equal(1, helperEmpties);
        Assert.Equal(0, helper.count);
    }

    [Fact]
    public void Clear_gives_objects_with_a_pool_back_to_it_and_destroys_the_others()
    {
        var pooling = TestPools.Bind(_s.T.Host);
        pooling.CreatePool("Tray", CarryScene.ItemTemplate("Tray", CarryScene.Box), 1);
        var carry = _s.Carrier("Visitor");
        var tray = pooling.Get("Tray", Vector3.Zero, Quaternion.Identity, null)!;
        var loose = _s.BoxItem("Loose");
        carry.Add(tray);
        carry.Add(loose);
        var empties = 0;
        carry.OnEmpty.AddListener(() => empties++);

        carry.Clear();
        // Lets the destruction of the loose box take effect before it is checked.
        _s.T.Step();

        Assert.Equal(0, carry.count);
        Assert.Equal(1, empties);
        Assert.False(tray.IsDestroyed);
        Assert.False(tray.ActiveSelf);
        Assert.True(loose.IsDestroyed);
        // Getting the same object back shows that the tray returned to its pool and was not merely
        // switched off.
        Assert.Same(tray, pooling.Get("Tray", Vector3.Zero, Quaternion.Identity, null));
    }

    [Fact]
    public void The_carry_animation_flag_is_on_while_something_is_carried()
    {
        var carry = _s.Carrier("Player");
        var animator = carry.GameObject.AddComponent<Bunkhaven.Engine.Animation.Animator>();
        animator.DeclareBool("Carry");
        carry.animator = animator;
        carry.Add(_s.BoxItem("A"));
        Assert.True(animator.GetBool("Carry"));
        carry.Add(_s.BoxItem("B"));
        carry.Remove();
        // One of two boxes is left, so the flag must stay on until the second is removed.
        Assert.True(animator.GetBool("Carry"));
        carry.Remove();
        Assert.False(animator.GetBool("Carry"));
        carry.Add(_s.BoxItem("C"));
        carry.Clear();
        Assert.False(animator.GetBool("Carry"));
    }

    [Fact]
    public void The_capacity_before_start_is_the_base_once_started()
    {
        var carry = _s.Carrier("Player", 5, start: false);
        // The working capacity is filled from the base at start, which is why CarryScene steps a
        // frame by default.
        Assert.Equal(0, carry.MaxCapacity);
        _s.T.Step();
        Assert.Equal(5, carry.MaxCapacity);
    }
}
