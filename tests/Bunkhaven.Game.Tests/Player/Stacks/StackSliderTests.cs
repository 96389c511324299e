/*
 * Checks that StackSlider mirrors a stack's count and capacity in a slider and a "count/capacity"
 * text. The parts share one object, and a frame is stepped before the first reading so that the
 * gauge can start. After that the gauge is expected to change within the stack call itself,
 * without another frame.
 */
using System.Numerics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Tests.Player.Carrying;

namespace Bunkhaven.Game.Tests.Player.Stacks;

public sealed class StackSliderTests : IDisposable
{
    private readonly CarryScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_gauge_follows_the_count_and_the_capacity()
    {
        var go = _s.Scene.CreateObject("Shelf");
        go.AddComponent<ConnectController>();
        var stack = go.AddComponent(new StackManager { Size = new Int3(2, 1, 1), Offset = Vector3.One, UseTween = false });
        var slider = go.AddComponent<Slider>();
        var text = go.AddComponent<Text>();
        go.AddComponent(new StackSlider { Slider = slider, Text = text });
        _s.T.Step();
        Assert.Equal("0/2", text.Value);
        Assert.Equal(2f, slider.MaxValue);
        stack.AddToStack(_s.BoxItem("A"));
        Assert.Equal("1/2", text.Value);
        Assert.Equal(1f, slider.Value);
        stack.UpgradeY(1);
        // A second layer doubles the capacity, 2*2*1 = 4, while the count stays at 1.
        Assert.Equal("1/4", text.Value);
        Assert.Equal(4f, slider.MaxValue);
        stack.RemoveLast();
        Assert.Equal("0/4", text.Value);
        // Switching the object off and on again must leave the gauge following the stack.
        go.SetActive(false);
        go.SetActive(true);
        stack.AddToStack(_s.BoxItem("B"));
        Assert.Equal("1/4", text.Value);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Counts_the_gauge_never_showed_before_come_as_texts_made_with_it()
    {
        var go = _s.Scene.CreateObject("Shelf");
        go.AddComponent<ConnectController>();
        var stack = go.AddComponent(new StackManager { Size = new Int3(4, 1, 1), Offset = Vector3.One, UseTween = false });
        var text = go.AddComponent<Text>();
        var gauge = go.AddComponent(new StackSlider { Slider = go.AddComponent<Slider>(), Text = text });
        _s.T.Step();
        // Disabled, the gauge does not refresh when a box is added, so the measured ChangeValue
        // call is the first to show that count.
        gauge.Enabled = false;
        var shown = new List<string>();
        var allocated = 0L;
        for (var i = 0; i < 4; i++)
        {
            stack.AddToStack(_s.BoxItem("Box" + i));
            // Only the refresh lies between the two readings; creating boxes and growing the list
            // are excluded. Zero bytes means the texts already existed.
            var before = GC.GetAllocatedBytesForCurrentThread();
            gauge.ChangeValue();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            shown.Add(text.Value);
        }

        Assert.Equal(new[] { "1/4", "2/4", "3/4", "4/4" }, shown);
        Assert.Equal(0, allocated);
    }
}
