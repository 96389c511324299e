/*
 * Exercises StackManager in a running scene: adding and removing objects, exchanging them with
 * carriers, resizing, and returning surplus to the pool. The Stack helper builds a configured
 * stack and steps one frame, after which a test drives it directly and reads back cells, parents,
 * events and log lines. Tests with tweens or timed jumps call Settle before checking where an
 * object landed, while counts are checked straight after the call. Crates come from a named pool
 * so that their return can be recognised by the inactive state and the Pool_Crate parent.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Tests.Player.Carrying;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Player.Stacks;

public sealed class StackManagerTests : IDisposable
{
    private readonly CarryScene _s = new();
    private readonly PoolingFeature _pooling;

    public StackManagerTests()
    {
        // Pooling is bound before a test builds its first stack, because the Stack helper creates
        // the component through this host's container.
        _pooling = TestPools.Bind(_s.T.Host);
    }

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Objects_take_their_cells_in_fill_order_around_the_stack_origin()
    {
        var stack = Stack(new Int3(3, 2, 2), new Vector3(1, 0.5f, 1), useTween: false);
        // The stack moves after it was set up, so the expected positions show that cells follow
        // its transform: box 0 is at 10 + 1 = 11 on X, and cell (2, 1, 1) is at 10 + 1 - 2 = 9.
        stack.Transform.Position = new Vector3(10, 0, 0);
        var boxes = Enumerable.Range(0, 4).Select(i => _s.BoxItem("Box" + i)).ToArray();
        foreach (var b in boxes) stack.AddToStack(b);
        Assert.Equal(new Vector3(1, 0, 0.5f), stack.CENTER);
        Assert.Equal(new Vector3(11, 0, 0.5f), boxes[0].Transform.Position);
        Assert.Equal(new Vector3(11, 0, -0.5f), boxes[3].Transform.Position);
        Assert.Same(boxes[3], stack.ObjectAt(0, 0, 1));
        Assert.Same(stack.Transform, boxes[0].Transform.Parent);
        Assert.Equal(new Vector3(9, 0.5f, -0.5f), stack.CellPosition(new Int3(2, 1, 1)));
        Assert.Equal(boxes, stack.Objects());
    }

    [Fact]
    public void A_hole_fills_first_while_the_last_object_stays_the_highest_cell()
    {
        var stack = Stack(new Int3(3, 1, 1), Vector3.One, useTween: false);
        var a = _s.BoxItem("A");
        var b = _s.BoxItem("B");
        var c = _s.BoxItem("C");
        stack.AddToStack(a);
        stack.AddToStack(b);
        stack.AddToStack(c);
        stack.Remove(a);
        // Removal detaches the object from the stack's transform as well as freeing its cell.
        Assert.Null(a.Transform.Parent);
        var d = _s.BoxItem("D");
        stack.AddToStack(d);
        Assert.Same(d, stack.ObjectAt(0, 0, 0));
        Assert.Same(c, stack.GetLast());
    }

    /// <summary>
    /// With tweening on, the cell is reserved at the call and the parent is set on landing. Code
    /// that listens to OnFull or reads Count can therefore see an object that is still in the air.
    /// A single cell has its centre at zero, so the box ends exactly at the stack's position.
    /// </summary>
    [Fact]
    public void The_count_and_full_change_when_an_object_gets_its_cell_before_it_lands()
    {
        var stack = Stack(new Int3(1, 1, 1), Vector3.One, useTween: true);
        var fulls = 0;
        stack.OnFull += () => fulls++;
        var box = _s.BoxItem("Box");
        box.Transform.Position = new Vector3(5, 0, 5);
        stack.AddToStack(box);
        Assert.Equal(1, stack.Count);
        Assert.Equal(1, fulls);
        Assert.Null(box.Transform.Parent);
        _s.Settle();
        Assert.Same(stack.Transform, box.Transform.Parent);
        Assert.Equal(stack.Transform.Position, box.Transform.Position);
    }

    [Fact]
    public void An_object_added_to_a_full_grid_jumps_to_the_centre_and_goes_back_to_its_pool_when_it_lands()
    {
        var template = CarryScene.ItemTemplate("Crate", CarryScene.Box);
        _pooling.CreatePool("Crate", template, 0);
        var stack = Stack(new Int3(1, 1, 1), Vector3.One, useTween: true);
        stack.AddToStack(_pooling.Get("Crate", Vector3.Zero, Quaternion.Identity, null));
        var extra = _pooling.Get("Crate", new Vector3(3, 0, 3), Quaternion.Identity, null)!;
        // Capturing starts after the first crate took the only cell, so the one expected message
        // belongs to the extra crate.
        using var log = new LogCapture();
        stack.AddToStack(extra);
        // The surplus crate never enters the count, even while its jump is running; it goes back
        // to the pool only once that jump has ended.
        Assert.Equal(1, stack.Count);
        _s.Settle();
        Assert.False(extra.ActiveSelf);
        Assert.Equal("Pool_Crate", extra.Transform.Parent!.Name);
        Assert.Equal(1, log.CountStartingWith("//Stack: AddToStack() → No space available."));
    }

    /// <summary>
    /// The carry gives up its most recently added object, and the stack puts it in the first free
    /// cell. The expected capacity of 2 is not the grid's free space, which is three of four cells
    /// after the transfer; it agrees with the carry's limit of 3 less the one box it still holds.
    /// </summary>
    [Fact]
    public void Taking_from_a_carry_moves_its_top_object_into_the_grid_with_the_remaining_room()
    {
        var carry = _s.Carrier("Player", 3);
        var stack = Stack(new Int3(2, 2, 1), Vector3.One, useTween: false);
        stack.Area = "Shelf";
        stack.SetCarryObject(carry);
        var bottom = _s.BoxItem("Bottom");
        var top = _s.BoxItem("Top");
        carry.Add(bottom);
        carry.Add(top);
        var taken = new List<Transform>();
        stack.OnGetObjectAction.AddListener(taken.Add);
        stack.Get();
        Assert.Equal(new[] { top.Transform }, taken);
        Assert.Same(top, stack.ObjectAt(0, 0, 0));
        Assert.Equal("Shelf", carry.currentArea);
        Assert.Equal(2, carry.currentStackCapacity);
    }

    [Fact]
    public void Get_refuses_a_carry_whose_own_list_is_empty_even_when_its_helper_holds_objects()
    {
        var carry = _s.Carrier("Player", 3, helpers: true);
        var helper = _s.Carrier("Volunteer", 3);
        carry.AddHelper(helper);
        // With a helper attached, the added box ends up with the helper and the carry's own list
        // stays empty. Get looks at that own list, so it logs a refusal and moves nothing.
        carry.Add(_s.BoxItem("A"));
        var stack = Stack(new Int3(2, 1, 1), Vector3.One, useTween: false);
        stack.SetCarryObject(carry);
        using var log = new LogCapture();
        stack.Get();
        Assert.Equal(0, stack.Count);
        Assert.Equal(1, log.Count("//Stack: Get() → carryInstance.count <= 0."));
    }

    /// <summary>
    /// Both ways of taking respect the filter but fail differently: Get reports the tag of the
    /// object it was offered, while GetByTag looks for an allowed one and reports that none was
    /// found. Neither may change the count.
    /// </summary>
    [Fact]
    public void A_filtered_stack_takes_only_the_allowed_kind()
    {
        var carry = _s.Carrier("Player", 3);
        carry.Add(_s.TowelItem("Towel"));
        var stack = Stack(new Int3(2, 1, 1), Vector3.One, useTween: false);
        stack.Filter = true;
        stack.FilterTags.Add(CarryScene.Box);
        stack.SetCarryObject(carry);
        using var log = new LogCapture();
        stack.Get();
        stack.GetByTag();
        Assert.Equal(0, stack.Count);
        Assert.Equal(1, log.Count("//Stack: Get() → Tag Towel is not allowed by filter."));
        Assert.Equal(1, log.Count("//Stack: GetByTag() → No object with allowed tag found in carry."));
    }

    [Fact]
    public void Giving_hands_the_last_object_to_a_carry_that_accepts_it()
    {
        var stack = Stack(new Int3(2, 1, 1), Vector3.One, useTween: false);
        var a = _s.BoxItem("A");
        var b = _s.BoxItem("B");
        stack.AddToStack(a);
        stack.AddToStack(b);
        var towels = _s.Carrier("Worker", 3);
        towels.Add(_s.TowelItem("Towel"));
        // This carrier already holds a towel and does not accept a box, so the stack must keep
        // both objects. The empty carrier below accepts, and receives B, the last one.
        stack.GiveToCarry(towels.Transform);
        Assert.Equal(2, stack.Count);
        var player = _s.Carrier("Player", 3);
        stack.GiveToCarry(player.Transform);
        Assert.Same(b, player.CarryingObjects[0]);
        Assert.Equal(1, stack.Count);
    }

    [Fact]
    public void Growing_a_row_adds_a_column_beyond_the_fixed_centre_and_keeps_the_objects()
    {
        var stack = Stack(new Int3(2, 1, 1), new Vector3(2, 1, 1), useTween: false);
        var a = _s.BoxItem("A");
        var b = _s.BoxItem("B");
        stack.AddToStack(a);
        stack.AddToStack(b);
        var upgrades = 0;
        stack.OnUpgradeX.AddListener(() => upgrades++);
        var expands = 0;
        stack.OnExpand += () => expands++;
        stack.UpgradeX(1);
        Assert.Equal(new Int3(3, 1, 1), stack.Size);
        Assert.Equal(3, stack.MaxCapacity);
        Assert.Equal(1, upgrades);
        Assert.Equal(1, expands);
        var c = _s.BoxItem("C");
        stack.AddToStack(c);
        // The centre keeps its X of (2-1)*2/2 = 1 from the original two columns, so column 2 lands
        // at 1 - 2*2 = -3 and A stays at 1.
        Assert.Equal(-3f, c.Transform.Position.X);
        Assert.Equal(1f, a.Transform.Position.X);
    }

    [Fact]
    public void Shrinking_below_the_count_hands_the_dropped_objects_back_to_their_pool()
    {
        var template = CarryScene.ItemTemplate("Crate", CarryScene.Box);
        _pooling.CreatePool("Crate", template, 0);
        var stack = Stack(new Int3(2, 2, 1), Vector3.One, useTween: false);
        var crates = Enumerable.Range(0, 4).Select(_ => _pooling.Get("Crate", Vector3.Zero, Quaternion.Identity, null)!).ToArray();
        foreach (var crate in crates) stack.AddToStack(crate);
        var hub = stack.GetComponent<ConnectController>()!;
        stack.SetStackSize(1, 1, 1);
        Assert.Equal(1, stack.Count);
        // Dropped crates must leave the connection list too, so one entry remains for the one
        // crate that kept its cell.
        Assert.Single(hub.Conneced);
        foreach (var crate in crates.Skip(1))
        {
            Assert.False(crate.ActiveSelf);
            Assert.Equal("Pool_Crate", crate.Transform.Parent!.Name);
            // No crate back in the pool may still refer to this stack; the check holds whether the
            // component is gone or its reference is cleared.
            Assert.Null(crate.GetComponent<ObjectToStack>()?.stackManager);
        }
    }

    /// <summary>
    /// The first call of a visit picks a direction and locks it, and each call moves at most one
    /// object. Here two calls empty the carry, and the third does nothing instead of handing a box
    /// back. ExitFromSmartGetter ends the visit, so the next call can choose Give.
    /// </summary>
    [Fact]
    public void A_smart_exchange_chooses_its_direction_once_per_visit()
    {
        var stack = Stack(new Int3(3, 1, 1), Vector3.One, useTween: false);
        var carry = _s.Carrier("Player", 3);
        carry.Add(_s.BoxItem("A"));
        carry.Add(_s.BoxItem("B"));
        stack.SmartGetter(carry.Transform);
        stack.SmartGetter(carry.Transform);
        Assert.Equal(2, stack.Count);
        Assert.Equal(StackManager.Get_Give.Get, stack.SmartGetterState);
        stack.SmartGetter(carry.Transform);
        Assert.Equal(2, stack.Count);

        stack.ExitFromSmartGetter();
        stack.SmartGetter(carry.Transform);
        Assert.Equal(StackManager.Get_Give.Give, stack.SmartGetterState);
        Assert.Equal(1, stack.Count);
        stack.SmartGetter(carry.Transform);
        Assert.Equal(0, stack.Count);
        Assert.Equal(2, carry.count);
    }

    [Fact]
    public void A_smart_exchange_with_nothing_to_do_on_arrival_keeps_its_previous_direction()
    {
        var stack = Stack(new Int3(1, 1, 1), Vector3.One, useTween: false);
        stack.AddToStack(_s.BoxItem("A"));
        var carry = _s.Carrier("Player", 1);
        stack.SmartGetter(carry.Transform);
        Assert.Equal(StackManager.Get_Give.Give, stack.SmartGetterState);
        stack.ExitFromSmartGetter();
        // Stack and second carrier are now both full, so neither direction is possible. The call
        // still locks the visit, and the state keeps Give from the visit before.
        stack.AddToStack(_s.BoxItem("B"));
        var full = _s.Carrier("Full", 1);
        full.Add(_s.TowelItem("T"));
        stack.SmartGetter(full.Transform);
        Assert.Equal(StackManager.Get_Give.Give, stack.SmartGetterState);
        Assert.True(stack.SmartGetterIsLocked);
    }

    [Fact]
    public void A_stack_without_a_player_waits_for_one_and_then_binds_its_carry()
    {
        // The capture must exist before the stack is built, since the waiting message is logged
        // during the frame that the Stack helper steps.
        using var log = new LogCapture();
        var stack = Stack(new Int3(1, 1, 1), Vector3.One, useTween: false);
        Assert.False(stack.IsInitialized);
        Assert.Equal(1, log.Count("//Stack: Player not found yet — will wait."));
        var carrier = _s.Carrier("Player", 3, start: false);
        carrier.GameObject.AddComponent<PlayerHub>();
        _s.T.Step(2);
        Assert.True(stack.IsInitialized);
        Assert.Same(carrier, stack.carryInstance);
    }

    [Fact]
    public void Sending_to_the_target_point_off_screen_puts_the_object_there_after_the_jump_time()
    {
        var stack = Stack(new Int3(2, 1, 1), Vector3.One, useTween: false);
        stack.targetPoint = _s.Scene.CreateObject("Machine").Transform;
        stack.targetPoint.Position = new Vector3(0, 0, 8);
        var box = _s.BoxItem("A");
        stack.AddToStack(box);
        Transform? arrived = null;
        var previous = SynchronizationContext.Current;
        // The host's context is current while the call starts, so that awaits inside it resume
        // when the host is stepped. The previous context returns straight after, leaving the rest
        // of the test unaffected.
        SynchronizationContext.SetSynchronizationContext(_s.T.Host.Context);
        _ = stack.RemoveToPoint(t => arrived = t);
        SynchronizationContext.SetSynchronizationContext(previous);
        // The cell is freed at once, but the callback waits until the object reaches the target.
        Assert.Equal(0, stack.Count);
        Assert.Null(arrived);
        _s.Settle();
        Assert.Same(box.Transform, arrived);
        Assert.Equal(new Vector3(0, 0, 8), box.Transform.Position);
    }

    [Fact]
    public void RemoveAndDestroy_hands_the_last_object_back_at_the_target()
    {
        var template = CarryScene.ItemTemplate("Crate", CarryScene.Box);
        _pooling.CreatePool("Crate", template, 0);
        var stack = Stack(new Int3(2, 1, 1), Vector3.One, useTween: false);
        var crate = _pooling.Get("Crate", Vector3.Zero, Quaternion.Identity, null)!;
        stack.AddToStack(crate);
        // No frame is stepped before the checks, so with tweening off the crate must be back in
        // its pool by the time the call returns.
        stack.RemoveAndDestroy();
        Assert.False(crate.ActiveSelf);
        Assert.Equal(0, stack.Count);
    }

    /// <summary>
    /// Builds a stack with its ConnectController already on the object, and sets size, offset and
    /// jump before the frame step so that they are in place when the component first runs. Changing
    /// the size later has to go through the stack's resize methods, as the tests do.
    /// </summary>
    private StackManager Stack(Int3 size, Vector3 offset, bool useTween)
    {
        var go = _s.Scene.CreateObject("Stack");
        go.AddComponent<ConnectController>();
        var stack = _s.T.Host.Container.InstantiateComponent<StackManager>(go);
        stack.Size = size;
        stack.Offset = offset;
        stack.UseTween = useTween;
        stack.AddJump = new Bunkhaven.Game.Scripting.Tweens.TweenJumpValues(0.5f, 1, 0.3f, Bunkhaven.Engine.Tweening.Ease.Unset);
        _s.T.Step();
        return stack;
    }
}
