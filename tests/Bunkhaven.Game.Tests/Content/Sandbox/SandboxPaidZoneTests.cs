/*
 * Follows payment into the sandbox's paid zone from standing in it, through the bar's fill, to the
 * door opening. The constructor loads the scene and finds the zone, bar, door and player, and each
 * test places the player and steps for a time worked out from the config. A complete fill is taken
 * to last FillInterval times Price, so changing either value rescales most waits.
 */
using System.Numerics;
using Bunkhaven.Game.Content.Sandbox;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content.Sandbox;

public sealed class SandboxPaidZoneTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly SandboxPaidZoneConfig _config;
    private readonly ProgressActivator _zone;
    private readonly SandboxFillBar _bar;
    private readonly SandboxDoor _door;
    private readonly Bunkhaven.Engine.Scenes.Transform _player;

    public SandboxPaidZoneTests()
    {
        var scene = _t.LoadScene(SandboxScene.SceneName);
        _config = SandboxPaidZone.LoadConfig(_t.Host);
        _zone = scene.Find("PaidZone")!.GetComponent<ProgressActivator>()!;
        _bar = scene.Find("PaidZoneBar")!.GetComponent<SandboxFillBar>()!;
        _door = scene.Find("PaidZoneDoor")!.GetComponent<SandboxDoor>()!;
        _player = scene.Find("Player")!.Transform;
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_shipped_zone_loads_without_problems_and_starts_empty()
    {
        Assert.Empty(_t.Problems);
        // Price is cast because MaxCapacity is unsigned and the two must compare as the same type.
        Assert.Equal((uint)_config.Price, _zone.MaxCapacity);
        Assert.Equal(0f, _bar.Shown);
    }

    [Fact]
    public void Standing_in_the_zone_part_fills_the_bar_and_walking_out_stops_it()
    {
        _player.Position = _config.Position;
        // Waits half of a full fill. With an interval of 0.1 and a price of 20, for example, that
        // is 1 second out of 2.
        _t.StepSeconds(_config.FillInterval * _config.Price * 0.5f);
        var shown = _bar.Shown;
        Assert.InRange(shown, 0.2f, 0.8f);
        Assert.False(_door.IsOpen);

        _player.Position = Vector3.Zero;
        _t.StepSeconds(1f);
        // The bar may still rise by up to 0.1 after the player leaves, but it must not drop.
        Assert.InRange(_bar.Shown, shown, shown + 0.1f);
    }

    [Fact]
    public void Paying_into_the_zone_allocates_nothing_frame_to_frame()
    {
        _player.Position = _config.Position;
        // Entering the zone happens before the first reading, so its one-off allocations are not
        // counted.
        _t.StepSeconds(0.3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _t.StepSeconds(0.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the bar was partly full at the end of the measured stretch, so the zero is
        // not taken from an empty or finished zone.
        Assert.InRange(_bar.Shown, 0.2f, 0.9f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_full_zone_opens_its_door_which_moves_away()
    {
        // Taken before paying, because the open position is checked as an offset from the closed
        // one.
        var closed = _door.Transform.Position;
        _player.Position = _config.Position;
        _t.StepSeconds(_config.FillInterval * _config.Price + 0.5f);
        Assert.Equal(1f, _bar.Shown);
        Assert.True(_door.IsOpen);

        _t.StepSeconds(_config.DoorOpenSeconds + 0.2f);
        Assert.True(Vector3.Distance(closed + _config.DoorOpenOffset, _door.Transform.Position) < 1e-3f);
    }
}
