/*
 * Checks the widgets that show a number as a bar or a text: smooth sliders, progress bars, the
 * carry indicator, progress texts and a material fill. Most tests build an inactive object, add a
 * counter and the widget, wire them and then activate the object, so the widget starts with its
 * references set. They then change the counter or the carrier, step game time where something
 * glides or hides, and read the slider, label or material. The constructor makes the empty scene
 * that the helpers create their objects in.
 */
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Services.UI.Widgets;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.UI;

public sealed class BarTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public BarTests() => _game.EmptyScene();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read anew from the host at each use. It relies on the constructor having made a scene
    /// active.
    /// </summary>
    private Scene Scene => _game.Host.Scenes.ActiveScene;

    /// <summary>An inactive object with a slider (maximum <paramref name="max"/>) and <typeparamref name="T"/>; set it up, then activate it.</summary>
    private (GameObject Go, T Bar, Slider Slider) Bar<T>(float max = 10f) where T : Component, new()
    {
        // The object is returned inactive because a widget may look for its counter when it is
        // enabled. A counter added after activation could come too late.
        var go = Scene.CreateObject(typeof(T).Name);
        go.SetActive(false);
        var slider = go.AddComponent<Slider>();
        slider.MaxValue = max;
        var bar = go.AddComponent<T>();
        return (go, bar, slider);
    }

    /// <summary>
    /// Values lose their fraction (2.9 gives 2), stop at the maximum (25 gives 10) and lose their
    /// sign (-4 gives 4). Reversed, the bar shows the maximum minus the value: 10 - 0 = 10 and 10 -
    /// 7 = 3.
    /// </summary>
    [Theory]
    [InlineData(2.9f, false, 2f)]
    [InlineData(25f, false, 10f)]
    [InlineData(-4f, false, 4f)]
    [InlineData(0f, true, 10f)]
    [InlineData(7f, true, 3f)]
    public void A_smooth_slider_maps_values_onto_its_range(float value, bool reversed, float shown)
    {
        var (go, bar, slider) = Bar<SmoothSlider>();
        bar.MaxValue = 10f;
        bar.isReversed = reversed;
        go.SetActive(true);

        bar.SetSliderValue(value);

        Assert.Equal(shown, slider.Value, 4);
    }

    [Fact]
    public void A_bar_whose_maximum_is_zero_shows_zero_never_nan()
    {
        var (go, bar, slider) = Bar<SmoothSlider>();
        // Dividing by a zero maximum would give infinity or NaN in float arithmetic, and either
        // would spoil the slider. Reversing is switched on too, so that path is covered.
        bar.MaxValue = 0f;
        bar.isReversed = true;
        go.SetActive(true);

        bar.SetSliderValue(5);

        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, bar.GetSmoothValue(5f));
    }

    [Fact]
    public void A_progress_bar_raises_full_and_reset_once_each_however_often_it_was_re_enabled()
    {
        var (go, bar, slider) = Bar<ProgressBar>();
        var counter = go.AddComponent<ProgressActivator>();
        counter.MaxCapacity = 4;
        bar.Detect_OnFull = true;
        bar.Detect_OnReset = true;
        var full = 0;
        var reset = 0;
        bar.OnFull.AddListener(() => full++);
        bar.OnReset.AddListener(() => reset++);
        go.SetActive(true);
        // With the first activation the bar is enabled four times. A subscription left behind by a
        // disable would raise full and reset several times below.
        for (var i = 0; i < 3; i++)
        {
            go.SetActive(false);
            go.SetActive(true);
        }
        // The test never assigned the activator: the bar found the counter on its own object.
        Assert.Same(counter, bar.activator);

        counter.Add(1);
        Assert.Equal(1f, slider.Value);
        // 1 + 3 = 4 reaches the capacity, which raises full. The add of 1 before it must not.
        counter.Add(3);
        counter.ResetProgress();

        // The helper set the slider's maximum to 10, so 4 shows that the bar took over the
        // counter's capacity.
        Assert.Equal(4f, slider.MaxValue);
        Assert.Equal(1, full);
        Assert.Equal(1, reset);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void A_bar_without_its_references_removes_itself()
    {
        // No counter is added, so the bar finds no activator when it is enabled. The step gives
        // the removal a frame to take effect.
        var (go, bar, _) = Bar<ProgressBar>();

        go.SetActive(true);
        _game.Step();

        Assert.True(bar.IsDestroyed);
    }

    [Fact]
    public void A_tween_bar_glides_in_half_a_second_and_a_reset_during_a_glide_waits_for_it_then_rewinds()
    {
        var (go, bar, slider) = Bar<ProgressBarWithTween>();
        var counter = go.AddComponent<ProgressActivator>();
        counter.MaxCapacity = 10;
        // Makes a reset glide back down, which the check for values between the ends relies on.
        bar.smoothRewind = true;
        go.SetActive(true);

        // A reset with nothing counted must leave the bar at zero and must not hold up the glide
        // that follows.
        counter.ResetProgress();
        Assert.Equal(0f, slider.Value);
        counter.Add(8);
        _game.StepSeconds(0.2f);
        // After 0.2 of the half second the bar is on its way to 8 and has not reached it, so the
        // next reset lands in the middle of a glide.
        Assert.InRange(slider.Value, 1f, 7.9f);
        counter.ResetProgress();
        var seen = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _game.Step();
            seen.Add(slider.Value);
        }

        // IndexOf gives the first frame at the highest value, which splits the samples into a
        // rising and a falling part.
        var top = seen.IndexOf(seen.Max());
        Assert.Equal(8f, seen[top], 3);
        // Pairs each sample with the one after it, up to the top. A reset that cut the glide short
        // would show as a drop here, or as a top below 8.
        Assert.True(seen.Take(top).Zip(seen.Skip(1).Take(top)).All(p => p.Second >= p.First), "it keeps gliding up after the reset request");
        Assert.True(seen.Skip(top).Zip(seen.Skip(top + 1)).All(p => p.Second <= p.First), "then it glides down");
        // A value well between the ends shows that the bar glided down, since a jump from 8 to 0
        // would leave none.
        Assert.Contains(seen.Skip(top), v => v > 0.5f && v < 7.5f);
        Assert.Equal(0f, seen[^1], 3);
    }

    private static readonly Tag Box = Tag.Named("Box");

    /// <summary>A started carrier of <paramref name="capacity"/> with a slider and its indicator (hiding <paramref name="showTime"/> s after a change).</summary>
    private (Carry Carry, CarryIndicator Indicator, Slider Slider, Text Label) Carrier(int capacity, float showTime)
    {
        var go = Scene.CreateObject("Carrier");
        // The hub sits on a child object and is handed to the carrier before the step below, so it
        // is in place when the carrier starts.
        var hub = Scene.CreateObject("Hub", go.Transform).AddComponent<ConnectController>();
        var carry = go.AddComponent<Carry>();
        carry.Handler = hub;
        carry.defaultMaxCapacity = capacity;
        var slider = go.AddComponent<Slider>();
        var label = UiBuilder.CreateText(go.AddComponent<RectTransform>(), "Count", "");
        // The carrier gets a frame to start before the indicator is added, so the indicator meets
        // one that is already set up.
        _game.Step();
        var indicator = go.AddComponent<CarryIndicator>();
        indicator.Text = label;
        indicator.ShowTime = showTime;
        return (carry, indicator, slider, label);
    }

    /// <summary>
    /// Makes an object the carrier accepts, with the Box tag and its own transform as the place for
    /// the next object in the stack.
    /// </summary>
    private GameObject Item()
    {
        var go = Scene.CreateObject("Box");
        go.AddComponent(new Tags(Box));
        go.AddComponent(new CarryingObject { NextObjectPosition = go.Transform });
        return go;
    }

    [Fact]
    public void The_carry_indicator_shows_on_a_change_hides_after_its_time_and_hides_at_once_on_a_capacity_boost()
    {
        var (carry, indicator, slider, label) = Carrier(10, 2f);
        // The indicator is shown from the start, before anything is carried, and hides after the
        // same time as after a change.
        Assert.True(indicator.IsShown);
        _game.StepSeconds(2.1f);
        Assert.False(indicator.IsShown);

        Assert.True(carry.Add(Item()));
        Assert.True(indicator.IsShown);
        Assert.Equal("1/10", label.Value);
        _game.StepSeconds(1.5f);
        // The second add restarts the two seconds. At 1.5 seconds after it, 3 after the first, the
        // indicator is still shown; at 2.1 seconds it is hidden.
        carry.Add(Item());
        _game.StepSeconds(1.5f);
        Assert.True(indicator.IsShown);
        _game.StepSeconds(0.6f);
        Assert.False(indicator.IsShown);

        carry.Add(Item());
        // A temporary capacity hides the indicator although the add just before had shown it, yet
        // the label and the slider still take the new maximum.
        carry.SetTemporaryCapacity(20);

        Assert.False(indicator.IsShown);
        Assert.Equal("3/20", label.Value);
        Assert.Equal(20f, slider.MaxValue);
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void Emptying_the_carry_hides_the_indicator_after_its_time_even_when_an_object_is_taken_meanwhile()
    {
        var (carry, indicator, _, _) = Carrier(5, 1f);
        carry.Add(Item());
        _game.StepSeconds(0.2f);

        carry.Remove();
        _game.StepSeconds(0.5f);
        // Here an add does not restart the time. The indicator hides one second after the removal:
        // 0.5 + 0.56 = 1.06 seconds, while only 0.56 have passed since this add.
        carry.Add(Item());
        Assert.True(indicator.IsShown);
        _game.StepSeconds(0.56f);

        Assert.False(indicator.IsShown);
    }

    [Fact]
    public void Progress_text_writes_count_over_capacity_and_follows_adds_and_resets()
    {
        var go = Scene.CreateObject("Zone");
        go.SetActive(false);
        var counter = go.AddComponent<ProgressActivator>();
        counter.MaxCapacity = 100;
        var text = go.AddComponent<ProgressText>();
        text.progressText = UiBuilder.CreateText(go.AddComponent<RectTransform>(), "Label", "");
        go.SetActive(true);
        // Gives the text a frame to start before the counter changes.
        _game.Step();

        counter.Add(40);
        Assert.Equal("40/100", text.progressText.Value);
        counter.ResetProgress();
        Assert.Equal("0/100", text.progressText.Value);
    }

    [Fact]
    public void Progress_text_follows_a_filling_counter_through_new_counts_without_allocating()
    {
        var go = Scene.CreateObject("Zone");
        go.SetActive(false);
        var counter = go.AddComponent<ProgressActivator>();
        // A capacity this large leaves room for hundreds of new ten-digit counts, so the measured
        // texts are long and differ from one another.
        counter.MaxCapacity = 2_000_000_000;
        var text = go.AddComponent<ProgressText>();
        text.progressText = UiBuilder.CreateText(go.AddComponent<RectTransform>(), "Label", "");
        go.SetActive(true);
        _game.Step();
        // Brings the text to its full length and runs its first update before the measurement, so
        // growing a buffer or first-use work is not counted.
        counter.Add(1_999_999_000);
        _game.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // All 500 adds happen within one frame, and the step after them gives the text its chance
        // to catch up: 1999999000 + 500 = 1999999500.
        for (var i = 0; i < 500; i++) counter.Add(1);
        _game.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("1999999500/2000000000", text.progressText.Value);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_old_bar_follows_a_directed_counter_and_its_maximum_and_shows_zero_for_a_maximum_of_zero()
    {
        var go = Scene.CreateObject("Directed");
        go.SetActive(false);
        var counter = go.AddComponent<DirectedProgressActivator>();
        // The bar becomes active with a capacity of zero, so its first fraction has nothing to
        // divide by and must come out as 0.
        counter.MaxCapacity = 0;
        var slider = go.AddComponent<Slider>();
        var bar = go.AddComponent<Old_ProgressBar>();
        bar.activator = counter;
        bar.Slider = slider;
        go.SetActive(true);

        counter.Add(go.Transform);
        Assert.Equal(0f, slider.Value);

        counter.SetMaxCapacity(8);
        counter.Add(go.Transform);
        Assert.Equal(8f, slider.MaxValue);
        // Two adds show as 2 out of 8, so the one made while the capacity was zero is not lost.
        Assert.Equal(2f, slider.Value);
        counter.ResetProgress();
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void A_material_bar_glides_its_fill_to_the_counter_s_fraction_and_clamps_what_it_sets()
    {
        var go = Scene.CreateObject("Fill");
        go.SetActive(false);
        var counter = go.AddComponent<ProgressActivator>();
        counter.MaxCapacity = 4;
        var renderer = go.AddComponent<MeshRenderer>();
        var bar = go.AddComponent<MaterialProgressBar_ProgressActivator>();
        bar.activator = counter;
        bar.sliderSprite = renderer;
        go.SetActive(true);
        Assert.Equal(0f, renderer.Material!.GetFloat("_Fill"));

        counter.Add(3);
        // Waits for the glide to finish; the fill then stands at 3 / 4 = 0.75.
        _game.StepSeconds(0.6f);
        Assert.Equal(0.75f, renderer.Material.GetFloat("_Fill"), 3);

        // SetFill takes effect at once, without a glide, and limits 1.5 to 1.
        bar.SetFill(1.5f);
        Assert.Equal(1f, renderer.Material.GetFloat("_Fill"));
        counter.MaxCapacity = 0;
        // With a capacity of zero the target is 0, not the result of a division by zero.
        Assert.Equal(0f, bar.CalculateTargetValue());
    }
}
