/*
 * Drives a toggle, a text field and the movement input through simulated pointer, key and text
 * events. Input is queued on the test host and takes effect when a step runs, so presses, releases
 * and typed text are separated by steps. The controls sit at the screen centre unless moved, which
 * is where the clicks go. Focus links the parts: a focused field receives text and also silences
 * movement keys.
 */
using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

public class ControlTests
{
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsCheckmark()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var toggle = UiBuilder.CreateToggle(canvas.RectTransform, "toggle", "Music", new Vector2(200, 40));
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        t.Step();
        Assert.False(toggle.Checkmark!.Enabled);
        t.Click(Centre);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Enabled);
        t.Click(Centre);
        // The silent setter must leave the listener uncalled, so the recorded values stay at the
        // two clicks: true, then false.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void InputFieldTypesDeletesAndSubmitsWhileFocused()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var field = UiBuilder.CreateInputField(canvas.RectTransform, "console", new Vector2(400, 40), "command");
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        var ui = t.Host.Services.Get<UiSystem>();
        t.Step();
        Assert.True(field.Placeholder!.Enabled);

        // Text that arrives while no field has focus is dropped, not kept for the field focused
        // later.
        t.Host.Input.AddText("ignored");
        t.Step();
        Assert.Equal("", field.Text);

        t.Click(Centre);
        Assert.True(field.IsFocused);
        Assert.True(ui.IsTextInputFocused);
        Assert.False(field.Placeholder.Enabled);
        // The edits run "adx", backspace to "ad", then "d 5" to give "add 5". Backspace is
        // released before the next step so that it deletes one character.
        t.Host.Input.AddText("adx");
        t.Step();
        t.Host.Input.SetKey(Key.Backspace, true);
        t.Step();
        t.Host.Input.SetKey(Key.Backspace, false);
        t.Host.Input.AddText("d 5");
        t.Step();
        Assert.Equal("add 5", field.Text);
        // The caret is added to the displayed string while focused; Text, and so the submitted
        // value, never contains it here.
        Assert.Equal("add 5|", field.TextComponent!.Value);
        t.Host.Input.SetKey(Key.Enter, true);
        t.Step();
        t.Host.Input.SetKey(Key.Enter, false);
        Assert.Equal(new[] { "add 5" }, submitted);

        t.Click(new Vector2(10, 10));
        Assert.False(field.IsFocused);
        Assert.Equal("add 5", field.TextComponent.Value);
    }

    [Fact]
    public void MoveInputPrefersHeldKeysNormalisedAndFallsBackToTheJoystick()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var stick = FloatingJoystick.Create(canvas.RectTransform, 100);
        var field = UiBuilder.CreateInputField(canvas.RectTransform, "console", new Vector2(400, 40));
        field.RectTransform.AnchoredPosition = new Vector2(0, 300);
        var ui = t.Host.Services.Get<UiSystem>();
        var move = new MoveInputSource(t.Host.Input, stick, ui);
        t.Step();

        // The pointer moves 50 pixels down on a stick created with 100, giving half deflection.
        // Screen y points down but direction y points up, hence -0.5.
        t.DragTo(new Vector2(300, 500), new Vector2(300, 550));
        Assert.Equal(new Vector2(0, -0.5f), move.Direction);

        // The stick is still held at this point, so an upward result proves that keys take
        // precedence. W and D together would have length 1.414 and are normalised to 1.
        t.Host.Input.SetKey(Key.W, true);
        t.Host.Input.SetKey(Key.D, true);
        t.Step();
        var d = move.Direction;
        Assert.Equal(1f, d.Length(), 4);
        Assert.Equal(d.X, d.Y, 4);
        Assert.True(d.X > 0);

        // Left and Right cancel out, leaving W alone; arrows and letters feed the same axes.
        t.Host.Input.SetKey(Key.D, false);
        t.Host.Input.SetKey(Key.Left, true);
        t.Host.Input.SetKey(Key.Right, true);
        t.Step();
        Assert.Equal(new Vector2(0, 1), move.Direction);

        t.Host.Input.SetKey(Key.Left, false);
        t.Host.Input.SetKey(Key.Right, false);
        t.Host.Input.SetKey(Key.W, false);
        t.ReleasePointer();
        Assert.Equal(Vector2.Zero, move.Direction);

        // Typing "a" in a focused field must not move the player. After Unfocus the held key
        // counts again without another step, because Direction is worked out from current state
        // when read.
        field.Focus();
        t.Host.Input.SetKey(Key.A, true);
        t.Step();
        Assert.Equal(Vector2.Zero, move.Direction);
        field.Unfocus();
        Assert.Equal(new Vector2(-1, 0), move.Direction);
    }
}
