/*
 * Tests a counter that fires a short wait after its count reaches MaxCapacity. The constructor
 * makes a zone with room for 3 and hooks up a list of the firing transforms and two plain
 * counters. Tests add to the zone and then step the host in slices of 4 milliseconds, since the
 * firing happens during a later step and not inside Add. They cover the surplus, resets, restored
 * counts, negative amounts and listeners that throw.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class ProgressActivatorTests : IDisposable
{
    /// <summary>
    /// Small enough to tell the two sides of the ten millisecond wait apart: two steps make 8 and
    /// must not fire, a third makes 12 and must.
    /// </summary>
    private const float FourMs = 0.004f;

    private readonly GameTestHost _t = new();
    private readonly ProgressActivator _zone;
    private readonly Transform _player;
    private readonly List<Transform> _fired = new();
    private int _onActivate;
    private int _onReset;

    public ProgressActivatorTests()
    {
        var scene = _t.EmptyScene();
        _zone = scene.CreateObject("Zone").AddComponent<ProgressActivator>();
        _zone.MaxCapacity = 3;
        _zone.interact.activate.Bind(_fired.Add);
        _zone.onActivate += () => _onActivate++;
        _zone.onReset += () => _onReset++;
        _player = scene.CreateObject("Player").Transform;
        // One step passes before any test adds, so the zone has already been through a frame of
        // the host.
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    private void Add(int times)
    {
        for (var i = 0; i < times; i++) _zone.Add(_player);
    }

    [Fact]
    public void Fires_once_no_sooner_than_ten_milliseconds_after_the_filling_add()
    {
        Add(3);
        _t.Step(2, FourMs);
        Assert.Empty(_fired);

        _t.Step(1, FourMs);
        Assert.Equal(new[] { _player }, _fired);
        Assert.Equal(1, _onActivate);

        // The count goes on to 5, but a zone that has fired and was not reset must stay quiet.
        Add(2);
        _t.Step(10, FourMs);
        Assert.Single(_fired);
        Assert.Equal(5u, _zone.capacity);
    }

    [Fact]
    public void The_first_filling_add_of_a_counter_made_with_its_room_allocates_nothing()
    {
        // Another counter fires first, as others do in play before this one fills, so the wait list has room.
        var other = _zone.Scene.CreateObject("OtherZone").AddComponent<ProgressActivator>();
        other.MaxCapacity = 1;
        other.Add(_player);
        _t.Step(3, FourMs);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Add(3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _t.Step(3, FourMs);

        Assert.Equal(0, allocated);
        Assert.Equal(new[] { _player }, _fired);
    }

    [Fact]
    public void Add_order_is_count_then_reaction_list_then_plain_callback()
    {
        var seen = new List<string>();
        _zone.OnAdd.Bind(n => seen.Add("OnAdd " + n + " at " + _zone.capacity));
        _zone.onAdd += () => seen.Add("onAdd at " + _zone.capacity);
        // Both callbacks already read the new count of 2; code that reacts to an add can rely on
        // that.
        _zone.Add(2);
        Assert.Equal(new[] { "OnAdd 2 at 2", "onAdd at 2" }, seen);
    }

    [Fact]
    public void Auto_reset_returns_to_zero_and_drops_the_surplus_added_during_the_wait()
    {
        _zone.AutoReset = true;
        Add(3);
        // This add falls within the wait and lifts the count to 4. The reset goes to 0 and not to
        // the surplus of 1, so three more adds are needed for the next firing.
        Add(1);
        Assert.Equal(4u, _zone.capacity);

        _t.Step(5, FourMs);
        Assert.Single(_fired);
        Assert.Equal(1, _onReset);
        Assert.Equal(0u, _zone.capacity);

        Add(3);
        _t.Step(5, FourMs);
        Assert.Equal(2, _fired.Count);
    }

    [Fact]
    public void Without_auto_reset_the_count_grows_past_capacity_silently_until_reset()
    {
        Add(3);
        _t.Step(5, FourMs);
        Add(4);
        _t.Step(5, FourMs);
        Assert.Single(_fired);
        Assert.Equal(7u, _zone.capacity);
        // With 7 counted of 3 the residue stops at 0 and does not become -4.
        Assert.Equal(0, _zone.residue);

        _zone.ResetProgress();
        Assert.Equal(3, _zone.residue);
        Add(3);
        _t.Step(5, FourMs);
        Assert.Equal(2, _fired.Count);
    }

    [Fact]
    public void Restoring_a_full_count_does_not_fire_but_the_next_add_does()
    {
        // SetCapacity puts a count back without firing, even a full one. The next Add takes it to
        // 4 and fires, because the zone has not fired since.
        _zone.SetCapacity(3);
        _t.Step(5, FourMs);
        Assert.Empty(_fired);

        _zone.Add(1);
        _t.Step(5, FourMs);
        Assert.Single(_fired);
        // Add with a bare number names no source, so the zone passes its own transform to the
        // listeners.
        Assert.Equal(new[] { _zone.Transform }, _fired);
    }

    /// <summary>
    /// int.MinValue has no positive counterpart in an int, so code that negates the amount before
    /// subtracting would overflow. The count is unsigned and has to stop at 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0u)]
    [InlineData(2, -5, 0u)]
    [InlineData(2, -1, 1u)]
    [InlineData(1, int.MinValue, 0u)]
    public void A_negative_add_lowers_the_count_but_never_below_zero_and_never_fires(int start, int amount, uint expected)
    {
        _zone.SetCapacity(start);
        _zone.Add(amount);
        _t.Step(5, FourMs);
        Assert.Equal(expected, _zone.capacity);
        Assert.Empty(_fired);
        Assert.Equal(3 - (int)expected, _zone.residue);
    }

    [Fact]
    public void A_throwing_reaction_is_logged_and_the_firing_still_completes_and_resets()
    {
        _zone.AutoReset = true;
        // The exception must not cut the firing short: onActivate and the automatic reset still
        // follow. The second round shows that the zone is not left stuck.
        _zone.interact.activate.AddListener(_ => throw new InvalidOperationException("boom"));
        Add(3);
        _t.Step(5, FourMs);

        Assert.Single(_fired);
        Assert.Equal(1, _onActivate);
        Assert.Equal(0u, _zone.capacity);
        Assert.Contains(_t.Problems, m => m.Kind == LogKind.Exception && m.Text.Contains("boom"));

        Add(3);
        _t.Step(5, FourMs);
        Assert.Equal(2, _fired.Count);
    }

    [Fact]
    public void Add_from_stat_adds_the_whole_units_of_the_stat_read_once()
    {
        var stats = _player.GameObject.AddComponent<FixedStats>();
        // The fraction is dropped, so 2.9 adds 2. The larger capacity keeps the zone from filling
        // here.
        stats.Value = 2.9f;
        _zone.StatName = "Speed";
        _zone.MaxCapacity = 10;
        _zone.AddFromStat(_player);
        Assert.Equal(2u, _zone.capacity);
        Assert.Equal(1, stats.Reads);
    }

    /// <summary>
    /// Counts how often it is asked, which proves the single read. It answers 0 to another name, so
    /// a wrong stat name would show up as a count of 0.
    /// </summary>
    private sealed class FixedStats : Component, IStatSource
    {
        public float Value;
        public int Reads;

        public float GetStat(string name)
        {
            Reads++;
            return name == "Speed" ? Value : 0f;
        }
    }
}
