/*
 * Checks a slider's value rules, its change event and its link to the pointer. Each test builds
 * its own 200 by 20 slider on a pixel canvas. The value tests need no frame, while the drag test
 * steps the host first so that the track, fill and handle have screen rects to compare.
 */
using System.Numerics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// Besides plain clamping, the rows pin a reversed range (5 to -5 given 7 yields 5) and NaN,
    /// which falls back to the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 2.9f, 2.9f)]
    [InlineData(0f, 10f, true, 2.9f, 3f)]
    [InlineData(0f, 10f, true, 2.4f, 2f)]
    [InlineData(0.001f, 1f, false, 0f, 0.001f)]
    [InlineData(5f, -5f, false, 7f, 5f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void ValueIsClampedToTheRangeAndRoundedForWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var slider = UiBuilder.CreateSlider(canvas.RectTransform, "s", new Vector2(200, 20), min, max);
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void ValueChangedIsRaisedOnlyForRealChangesIncludingARangeThatClamps()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var slider = UiBuilder.CreateSlider(canvas.RectTransform, "s", new Vector2(200, 20), 0, 10, 5);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 5;
        slider.Value = 8;
        slider.Value = 80;
        // Lowering the maximum to 4 pulls the value down from 10 and raises the event. The silent
        // set to 1 and the switch to whole numbers add nothing, as 1 is already whole.
        slider.MaxValue = 4;
        slider.SetValueWithoutNotify(1);
        slider.WholeNumbers = true;
        Assert.Equal(new[] { 8f, 10f, 4f }, seen);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void FillFollowsTheValueAndDraggingSetsIt()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var slider = UiBuilder.CreateSlider(canvas.RectTransform, "s", new Vector2(200, 20), 0, 100, 25);
        t.Step();
        var track = slider.RectTransform.ScreenRect;
        Assert.Equal(new Vector2(540, 350), track.Position);
        Assert.Equal(50f, slider.FillRect!.ScreenRect.Width, 3);
        Assert.Equal(track.X + 50f, slider.HandleRect!.ScreenRect.Center.X, 3);

        // The track spans x 540 to 740, so 640 is halfway and gives 50, and 690 gives 150 / 200 =
        // 75. Once pressed, the slider follows the pointer past the track's end and clamps at 100.
        t.PressAt(new Vector2(640, 360));
        Assert.Equal(50f, slider.Value, 3);
        t.MoveTo(new Vector2(690, 365));
        Assert.Equal(75f, slider.Value, 3);
        t.MoveTo(new Vector2(2000, 365));
        Assert.Equal(100f, slider.Value, 3);
        t.ReleasePointer();
        Assert.Equal(200f, slider.FillRect.ScreenRect.Width, 3);

        slider.Interactable = false;
        t.DragTo(new Vector2(600, 360), new Vector2(560, 360));
        Assert.Equal(100f, slider.Value, 3);
    }
}
