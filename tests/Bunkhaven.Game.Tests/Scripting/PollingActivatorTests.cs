/*
 * Drives activators that look at a distance, the time, a key or a touch on each step, and counts
 * how often they fire. Every test puts a component into an empty scene, adds listeners, changes
 * the input or a position, and then steps the host, because nothing is noticed until the next
 * poll. The distance tests share the _fired list, where the order of the names matters; the others
 * count in a local variable.
 */
using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

/// <summary>The distance, delay, key and touch activators polled per physics step on the fixed clock.</summary>
public sealed class PollingActivatorTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly Scene _scene;
    private readonly List<string> _fired = new();

    public PollingActivatorTests() => _scene = _t.EmptyScene();

    public void Dispose() => _t.Dispose();

    private Transform Target(Vector3 at)
    {
        var go = _scene.CreateObject("Target");
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>
    /// Puts a sensor with a distance of 2 in the scene and records its three holders by name. "off"
    /// is the holder run when the target comes near, just before "fire", and "on" the one run when
    /// it leaves.
    /// </summary>
    private DistanceActivator Distance(Transform target, bool constant, float delay)
    {
        var activator = _scene.CreateObject("Sensor").AddComponent(new DistanceActivator { target = target, ActivateDistance = 2f, ConstantActivate = constant, activateDelay = delay });
        activator.Interact.activate.AddListener(() => _fired.Add("fire"));
        activator.OnStateOn.activate.AddListener(() => _fired.Add("on"));
        activator.OnStateOff.activate.AddListener(() => _fired.Add("off"));
        return activator;
    }

    [Fact]
    public void In_edge_mode_each_approach_fires_once_and_leaving_rearms_it()
    {
        var target = Target(new Vector3(5f, 0f, 0f));
        Distance(target, constant: false, delay: 0f);
        // A target that starts far away must not count as leaving, so "on" stays silent too.
        _t.Step(3);
        Assert.Empty(_fired);

        target.Position = new Vector3(2f, 0f, 0f);
        // Three steps near the sensor give a single firing, which shows that it is the approach
        // that counts and not being near.
        _t.Step(3);
        Assert.Equal(["off", "fire"], _fired);
        target.Position = new Vector3(5f, 0f, 0f);
        _t.Step(3);
        Assert.Equal(["off", "fire", "on"], _fired);
        target.Position = new Vector3(1f, 0f, 0f);
        _t.Step(3);
        Assert.Equal(["off", "fire", "on", "off", "fire"], _fired);
    }

    [Fact]
    public void In_constant_mode_it_fires_once_a_delay_while_near_and_restart_runs_the_leaving_holder()
    {
        var target = Target(new Vector3(1f, 0f, 0f));
        var activator = Distance(target, constant: true, delay: 1f);
        // The first firing comes at once and the others a second apart, about 0, 1, 2 and 3
        // seconds, hence four. The extra 0.05 leaves room for the last poll.
        _t.StepSeconds(3.05f);

        Assert.Equal(4, _fired.Count(f => f == "fire"));
        Assert.Equal(1, _fired.Count(f => f == "off"));
        Assert.DoesNotContain("on", _fired);
        // The target has not moved, so "on" can come only from Restart, which also clears the
        // activated flag.
        activator.Restart();
        Assert.Equal("on", _fired[^1]);
        Assert.False(activator.activated);
    }

    [Fact]
    public void A_target_exactly_at_the_distance_is_near()
    {
        // The target is 2 away, equal to ActivateDistance, so the comparison must include the
        // limit.
        Distance(Target(new Vector3(0f, 0f, 2f)), constant: false, delay: 0f);
        _t.Step(2);

        Assert.Equal(["off", "fire"], _fired);
    }

    [Fact]
    public void A_delay_armed_at_ten_seconds_fires_once_at_the_first_poll_from_twelve_and_can_be_armed_again()
    {
        var delay = _scene.CreateObject("Delay").AddComponent(new TimeDelayActivator { activateDelay = 2f });
        var times = new List<float>();
        delay.Interact.activate.AddListener(() => times.Add(GameTime.Now(_t.Host)));
        // Arming well after the start shows that the delay counts from the arming and not from
        // time zero. The limit of 1000 steps ends the wait if the clock never gets there.
        Assert.True(_t.Host.StepUntil(() => GameTime.Now(_t.Host) >= 10f, 1000));

        delay.SetActive(true);
        var armedAt = delay.lastActivateTime;
        _t.StepSeconds(3f);

        var fired = Assert.Single(times);
        // Firing happens on a poll, so it may come slightly after the due time but never before
        // it. Single also proves that it did not repeat in the last second.
        Assert.InRange(fired, armedAt + 2f, armedAt + 2f + 0.021f);
        delay.SetActive(true);
        _t.StepSeconds(2.5f);
        Assert.Equal(2, times.Count);
    }

    [Fact]
    public void A_delay_that_never_fired_armed_without_a_time_fires_at_the_next_poll()
    {
        var delay = _scene.CreateObject("Delay").AddComponent(new TimeDelayActivator { activateDelay = 5f });
        var fired = 0;
        delay.Interact.activate.AddListener(() => fired++);
        _t.Step(2);
        Assert.Equal(0, fired);

        // Passing false arms the delay without starting its time, so a single step is enough
        // although the delay is 5 seconds. The steps before show that an unarmed one stays quiet.
        delay.SetActive(false);
        _t.Step(1);

        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData(KeyPressActivator.PressType.GetDown, 1)]
    [InlineData(KeyPressActivator.PressType.GetKey, 5)]
    [InlineData(KeyPressActivator.PressType.GetUp, 1)]
    public void A_key_fires_by_its_press_mode(KeyPressActivator.PressType mode, int firings)
    {
        var key = _scene.CreateObject("Key").AddComponent(new KeyPressActivator { key = Key.E, pressType = mode, updateType = UpdateType.PerFrame });
        var fired = 0;
        key.Interact.activate.AddListener(() => fired++);
        _t.Step(1);

        _t.Host.Input.SetKey(Key.E, true);
        // Held for five steps, GetKey fires in each, while GetDown fires only in the first. GetUp
        // fires once in the steps after the release.
        _t.Step(5);
        _t.Host.Input.SetKey(Key.E, false);
        _t.Step(3);

        Assert.Equal(firings, fired);
    }

    [Fact]
    public void A_touch_in_its_began_phase_fires_but_a_resting_finger_does_not()
    {
        var touch = _scene.CreateObject("Touch").AddComponent(new ScreenTouchActivator { PressType = TouchPhase.Began, updateType = UpdateType.PerFrame });
        var fired = 0;
        touch.Interact.activate.AddListener(() => fired++);
        _t.Host.Input.SetMousePosition(new Vector2(100f, 100f));

        // The left mouse button acts as the finger. Of the six steps it stays down, only the first
        // is in the Began phase.
        _t.Host.Input.SetMouseButton(0, true);
        _t.Step(6);
        _t.Host.Input.SetMouseButton(0, false);
        _t.Step(2);

        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_touch_over_a_button_on_the_interface_layer_does_not_fire_and_one_beside_it_does()
    {
        var canvas = UiBuilder.CreateCanvas(_scene, "Canvas");
        canvas.GameObject.Layer = Layers.NameToLayer(UiTapTest.UiLayerName);
        var button = UiBuilder.CreateButton(canvas.RectTransform, "Button", "Go", new Vector2(200f, 100f));
        var ui = _t.Host.Services.Get<UiSystem>();
        var touch = _scene.CreateObject("Touch").AddComponent(new ScreenTouchActivator { AnyTouch = true, ChechUI = true, UICanvas = ui, updateType = UpdateType.PerFrame });
        var fired = 0;
        touch.Interact.activate.AddListener(() => fired++);
        _t.Step(2);
        var centre = button.RectTransform.ScreenRect.Center;

        _t.Host.Input.SetMousePosition(centre);
        _t.Host.Input.SetMouseButton(0, true);
        _t.Step(3);
        Assert.Equal(0, fired);
        // The button among the hits proves that the touch was seen and held back by the interface,
        // rather than never having arrived.
        Assert.Contains(button.GameObject, touch.PointerProbe!.Hits);

        // 400 to the side is well outside a button 200 wide. The finger was never lifted, so the
        // firing comes from the same touch; AnyTouch accepts it past its first phase and may fire
        // on more than one step, so only "more than none" is checked.
        _t.Host.Input.SetMousePosition(centre + new Vector2(400f, 0f));
        _t.Step(3);
        Assert.True(fired > 0);
    }
}
