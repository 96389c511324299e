/*
 * Checks how the button and the floating joystick share one pointer, and how the button reports
 * clicks and tints. Build makes a scene with the joystick on a canvas behind the one holding the
 * button, and counts clicks. Tests then drive the pointer through TestHost and read the state of
 * both controls. A press belongs to whichever control it began on until it is released.
 */
using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

public class ButtonAndJoystickTests
{
    /// <summary>
    /// Screen point in the middle of the 200 by 100 button that Build creates, which thus spans x
    /// from 540 to 740.
    /// </summary>
    private static readonly Vector2 ButtonCentre = new(640, 360);

    private sealed class Scene
    {
        public Button Button = null!;
        public FloatingJoystick Joystick = null!;
        public int Clicks;
    }

    /// <summary>
    /// Both canvases use constant pixel size, so the radius of 100 and the button size can be
    /// compared directly with pointer positions. The frame stepped at the end lets the new UI be
    /// processed before a test sends input.
    /// </summary>
    private static Scene Build(TestHost t)
    {
        var built = new Scene();
        t.LoadScene("UI", s =>
        {
            var back = UiBuilder.CreateCanvas(s, "Joystick", -10);
            back.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            built.Joystick = FloatingJoystick.Create(back.RectTransform, radius: 100);
            var hud = UiBuilder.CreateCanvas(s, "Hud", 0);
            hud.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            built.Button = UiBuilder.CreateButton(hud.RectTransform, "Button", "Open", new Vector2(200, 100));
        });
        built.Button.OnClick.AddListener(() => built.Clicks++);
        t.Step();
        return built;
    }

    [Fact]
    public void PressOnAButtonClicksItAndNeverStartsTheJoystick()
    {
        using var t = new TestHost();
        var s = Build(t);
        t.PressAt(ButtonCentre);
        Assert.True(s.Button.IsPressed);
        Assert.True(t.Host.Services.Get<UiSystem>().IsPressOverUi);
        // Already outside the button. The press began on it, so the joystick must not take over,
        // and the release out here must not count as a click.
        t.MoveTo(ButtonCentre + new Vector2(300, 0));
        t.MoveTo(ButtonCentre + new Vector2(300, 200));
        Assert.False(s.Joystick.IsHeld);
        Assert.Equal(Vector2.Zero, s.Joystick.Direction);
        t.ReleasePointer();
        Assert.Equal(0, s.Clicks);

        t.Click(ButtonCentre);
        Assert.Equal(1, s.Clicks);
        Assert.False(s.Joystick.IsHeld);
        Assert.False(s.Joystick.Base!.GameObject.ActiveSelf);
    }

    [Fact]
    public void PressOutsideTheUiPlacesTheJoystickAndDragSteersIt()
    {
        using var t = new TestHost();
        var s = Build(t);
        var start = new Vector2(200, 500);
        t.PressAt(start);
        Assert.True(s.Joystick.IsHeld);
        Assert.True(s.Joystick.Base!.GameObject.ActiveInHierarchy);
        t.Step();
        // The base is centred on the press: 200 - 100 and 500 - 100 give the corner, and twice the
        // radius gives the size. The step before it lets the layout catch up with the new
        // position.
        Assert.Equal(new Rect(100, 400, 200, 200), s.Joystick.Base.ScreenRect);

        // 50 pixels out of a radius of 100 give a deflection of 0.5.
        t.MoveTo(start + new Vector2(50, 0));
        Assert.Equal(0.5f, s.Joystick.Direction.X, 4);
        Assert.Equal(0f, s.Joystick.Direction.Y, 4);

        // Screen y grows downwards while Direction.Y grows upwards, so moving up by 300 gives +1.
        // The length is capped at 1, and the knob stops at the radius, at y = 500 - 100 = 400.
        t.MoveTo(start + new Vector2(0, -300));
        Assert.Equal(new Vector2(0, 1), s.Joystick.Direction);
        t.Step();
        Assert.Equal(new Vector2(200, 400), s.Joystick.Knob!.ScreenRect.Center);

        // Dragging the held stick over the button and letting go there must not click it, as the
        // press did not begin on it.
        t.MoveTo(ButtonCentre);
        Assert.Equal(0, s.Clicks);
        t.ReleasePointer();
        Assert.False(s.Joystick.IsHeld);
        Assert.Equal(Vector2.Zero, s.Joystick.Direction);
        Assert.False(s.Joystick.Base.GameObject.ActiveSelf);
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void ReleaseResetsTheStickWhileTheFingerIsStillDown()
    {
        using var t = new TestHost();
        var s = Build(t);
        t.DragTo(new Vector2(200, 500), new Vector2(300, 500));
        Assert.Equal(1f, s.Joystick.Direction.X, 4);
        // Ends the hold from code. The pointer is still down, and moving it further must not pick
        // the stick up again; that takes a new press.
        s.Joystick.Release();
        t.MoveTo(new Vector2(350, 500));
        Assert.Equal(Vector2.Zero, s.Joystick.Direction);
        Assert.False(s.Joystick.IsHeld);
    }

    [Fact]
    public void ClickNeedsTheReleaseOverTheButtonAndAnInteractableButton()
    {
        using var t = new TestHost();
        var s = Build(t);
        t.PressAt(ButtonCentre);
        t.MoveTo(new Vector2(20, 20));
        t.ReleasePointer();
        Assert.Equal(0, s.Clicks);

        s.Button.Interactable = false;
        t.Click(ButtonCentre);
        Assert.Equal(0, s.Clicks);
        Assert.Equal(SelectionState.Disabled, s.Button.State);
        Assert.False(s.Joystick.IsHeld);
    }

    [Fact]
    public void ButtonTintFollowsHoverAndPress()
    {
        using var t = new TestHost();
        var s = Build(t);
        var image = s.Button.GetComponent<Image>()!;
        var list = t.Host.Services.Get<UiDrawList>();
        Color Drawn()
        {
            // Finds the button's background by its width of 200, as set in Build, and throws if no
            // such rectangle was drawn. The list is searched anew on each call because its
            // commands change as the state does.
            for (var i = 0; i < list.Commands.Count; i++)
                if (list.Commands[i].Kind == UiDrawKind.Rect && list.Commands[i].Rect.Width == 200) return list.Commands[i].Color;
            throw new InvalidOperationException("button not drawn");
        }

        Assert.Equal(image.Color, Drawn());
        t.MoveTo(ButtonCentre);
        Assert.Equal(SelectionState.Highlighted, s.Button.State);
        // Tints are multiplied with the image's own colour, not put in its place.
        Assert.Equal(image.Color * s.Button.Tints.Highlighted, Drawn());
        t.PressAt(ButtonCentre);
        Assert.Equal(image.Color * s.Button.Tints.Pressed, Drawn());
        t.ReleasePointer();
        t.MoveTo(new Vector2(5, 5));
        Assert.Equal(SelectionState.Normal, s.Button.State);
    }

    [Fact]
    public void ListenerThatThrowsDoesNotStopTheOthers()
    {
        using var t = new TestHost();
        Logging.Log.ConsoleEnabled = false;
        var s = Build(t);
        var after = 0;
        // Sits between Build's click counter and the listener below, so the count in after shows
        // that the calls go on past the exception.
        s.Button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        s.Button.OnClick.AddListener(() => after++);
        t.Click(ButtonCentre);
        Assert.Equal(1, s.Clicks);
        Assert.Equal(1, after);
    }
}
