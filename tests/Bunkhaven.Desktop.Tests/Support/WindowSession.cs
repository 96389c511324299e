using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>
/// One run of the desktop program in the test display, steered from outside the way a player would: started with its
/// options, found as a window, waited on until it prints its readiness line (the scene is loaded and input is live),
/// watched through its pixels, driven with xdotool, and ended on demand (SIGTERM ends it like closing the window,
/// writing a requested screenshot) or by its own --frames count. Every step waits for what the window shows or for
/// what the program prints, never for a fixed time, so it holds however busy the machine is; the time bounds only
/// end a run that hangs. Keys and the mouse button pressed through it are released when it ends.
/// </summary>
public sealed class WindowSession : IDisposable
{
    /// <summary>Bound for waits on the program's own pace (start, readiness, a sight that input brings about).</summary>
    public const int BoundSeconds = 120;

    private readonly HashSet<string> _held = new();
    private bool _buttonDown;
    private bool _ended;

    private WindowSession(string display, Running process)
    {
        Process = process;
        Xdo = new XdoTool(display);
        Window = Xdo.WaitForWindow("Bunkhaven", BoundSeconds);
        Pixels = new WindowPixels(display, Window);
    }

    public Running Process { get; }
    public XdoTool Xdo { get; }
    public string Window { get; }
    public WindowPixels Pixels { get; }

    /// <summary>Starts the program on the display with the options and finds its window.</summary>
    public static WindowSession Start(string display, params string[] args)
    {
        var running = DesktopProcess.Start(args, new Dictionary<string, string?> { ["DISPLAY"] = display });
        try
        {
            return new WindowSession(display, running);
        }
        catch
        {
            DesktopProcess.Finish(running, 5);
            throw;
        }
    }

    /// <summary>Waits for the readiness line and returns the scene it names; fails the test when it never comes.</summary>
    public string WaitUntilReady()
    {
        var line = Process.WaitForLine("ready: ", BoundSeconds);
        Assert.True(line != null, "the program said it was ready; it printed: " + Process.Output + " " + (Process.Process.HasExited ? Process.Error.Result : ""));
        return line!["ready: ".Length..];
    }

    /// <summary>The window as it shows now.</summary>
    public PngImage Capture() => Pixels.Capture() ?? throw new InvalidOperationException("the window could not be read");

    /// <summary>Waits until what the window shows meets the condition; false when it did not within the bound.</summary>
    public bool WaitUntil(Func<PngImage, bool> condition, int timeoutSeconds = BoundSeconds) => Pixels.WaitUntil(condition, timeoutSeconds);

    /// <summary>Holds the keys (after focusing the window) until the window shows the sight, then lets them go.</summary>
    public bool HoldKeysUntil(Func<PngImage, bool> sight, params string[] keys)
    {
        Xdo.Focus(Window);
        foreach (var key in keys)
        {
            Xdo.KeyDown(key);
            _held.Add(key);
        }
        var met = WaitUntil(sight);
        foreach (var key in keys) Release(key);
        return met;
    }

    /// <summary>
    /// Presses at one point (waiting until the window answers the press there: the floating joystick shows
    /// on the floor), drags to another in small steps, each once the window has drawn the last, and holds there until
    /// the window shows the sight, then lets go.
    /// </summary>
    public bool DragUntil(int fromX, int fromY, int toX, int toY, Func<PngImage, bool> sight)
    {
        Xdo.MoveTo(Window, fromX, fromY);
        var around = new Rect(fromX - 40, fromY - 40, 80, 80);
        WaitForChangeIn(around, Press);
        const int steps = 5;
        for (var i = 1; i <= steps; i++)
        {
            var x = fromX + (toX - fromX) * i / steps;
            var y = fromY + (toY - fromY) * i / steps;
            WaitForChangeIn(new Rect(x - 40, y - 40, 80, 80), () => Xdo.MoveTo(Window, x, y));
        }
        var met = WaitUntil(sight);
        LetGo();
        return met;
    }

    /// <summary>
    /// Clicks a button until the window shows what the click should bring. The press is held until the button shows
    /// its pressed tint (so the game saw it, however slow its frames), and a click the game missed is made again.
    /// </summary>
    public bool ClickUntil(Rect button, Func<PngImage, bool> shown, int attempts = 3)
    {
        var x = (int)button.Center.X;
        var y = (int)button.Center.Y;
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            Xdo.MoveTo(Window, x, y);
            WaitForChangeIn(button, Press);
            LetGo();
            if (WaitUntil(shown, 30)) return true;
            Xdo.MoveTo(Window, 4, 4);
        }
        return false;
    }

    /// <summary>
    /// Does <paramref name="act"/> and waits until the area of the window shows any change, which tells that a frame
    /// with the act's effect was drawn; an area that never changes is given up on after a short bound.
    /// </summary>
    private void WaitForChangeIn(Rect area, Action act)
    {
        var before = Capture();
        act();
        WaitUntil(image => ImageCounts.CountDifferent(before, image, area, tolerance: 0) > 0, 10);
    }

    public void Press()
    {
        Xdo.Down();
        _buttonDown = true;
    }

    public void LetGo()
    {
        Xdo.Up();
        _buttonDown = false;
    }

    /// <summary>Ends the program as closing its window would (a requested screenshot is written) and checks it exited with 0.</summary>
    public DesktopProcess.Result Stop()
    {
        ReleaseAll();
        if (!Process.Process.HasExited) Signals.Terminate(Process.Process.Id);
        return Collect();
    }

    /// <summary>Waits for the program to end by itself (its --frames count) and checks it exited with 0.</summary>
    public DesktopProcess.Result Finish()
    {
        var result = Collect();
        ReleaseAll();
        return result;
    }

    public void Dispose()
    {
        if (!_ended)
        {
            ReleaseAll();
            if (!Process.Process.HasExited) Process.Process.Kill(entireProcessTree: true);
            DesktopProcess.Finish(Process, 10);
            _ended = true;
        }
        Pixels.Dispose();
    }

    private DesktopProcess.Result Collect()
    {
        _ended = true;
        var result = DesktopProcess.Finish(Process, 300);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        return result;
    }

    private void Release(string key)
    {
        Xdo.KeyUp(key);
        _held.Remove(key);
    }

    private void ReleaseAll()
    {
        foreach (var key in _held.ToList()) Release(key);
        if (_buttonDown) LetGo();
    }
}
