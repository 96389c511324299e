using System.Numerics;

namespace Bunkhaven.Engine.Tests.Support;

/// <summary>Drives the mouse of a test host as finger 0: move, press, drag and release, one frame per step.</summary>
public static class PointerDriver
{
    public static void MoveTo(this TestHost t, Vector2 position)
    {
        t.Host.Input.SetMousePosition(position);
        t.Step();
    }

    public static void PressAt(this TestHost t, Vector2 position)
    {
        t.Host.Input.SetMousePosition(position);
        t.Host.Input.SetMouseButton(0, true);
        t.Step();
    }

    public static void ReleasePointer(this TestHost t)
    {
        t.Host.Input.SetMouseButton(0, false);
        t.Step();
    }

    public static void Click(this TestHost t, Vector2 position)
    {
        t.PressAt(position);
        t.ReleasePointer();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in equal steps and keeps holding.</summary>
    public static void DragTo(this TestHost t, Vector2 from, Vector2 to, int steps = 5)
    {
        t.PressAt(from);
        for (var i = 1; i <= steps; i++) t.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
    }
}
