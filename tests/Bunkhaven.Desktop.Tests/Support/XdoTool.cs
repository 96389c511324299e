using System.Diagnostics;

namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>Drives a real window with xdotool: finding it, moving the pointer inside it, pressing and releasing the button and keys (the pacing of clicks and drags lives in <see cref="WindowSession"/>).</summary>
public sealed class XdoTool
{
    private readonly string _display;

    public XdoTool(string display) => _display = display;

    public static string? Find()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
        foreach (var folder in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, "xdotool");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Waits until a window with the title is mapped and returns its id.</summary>
    public string WaitForWindow(string title, int timeoutSeconds = 60)
    {
        var output = Run(timeoutSeconds, "search", "--sync", "--onlyvisible", "--name", title).Trim();
        var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (first.Length == 0) throw new InvalidOperationException("no window named " + title + " appeared");
        return first[0].Trim();
    }

    public void MoveTo(string window, int x, int y) => Run(10, "mousemove", "--window", window, x.ToString(), y.ToString());

    public void Down() => Run(10, "mousedown", "1");

    public void Up() => Run(10, "mouseup", "1");

    /// <summary>Gives the window the keyboard focus, so key presses reach it.</summary>
    public void Focus(string window) => Run(10, "windowfocus", "--sync", window);

    /// <summary>Presses a key by its X name ("w", "Right") and holds it until <see cref="KeyUp"/>.</summary>
    public void KeyDown(string key) => Run(10, "keydown", key);

    public void KeyUp(string key) => Run(10, "keyup", key);

    private string Run(int timeoutSeconds, params string[] args)
    {
        var start = new ProcessStartInfo(Find() ?? "xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = _display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " took longer than " + timeoutSeconds + " s");
        }
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + error.Result);
        return output.Result;
    }
}
