using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>
/// The X display window tests draw on: the current DISPLAY when one is set, else an Xvfb started on a free display
/// number (waiting for its socket) and stopped on dispose.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private const int SigTerm = 15;
    private Process? _xvfb;

    public DisplayServer()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(current))
        {
            Display = current;
            return;
        }
        var xvfb = FindXvfb() ?? throw new InvalidOperationException("no DISPLAY is set and Xvfb is not installed");
        for (var number = 90; number < 190 && Display == null; number++)
        {
            if (File.Exists("/tmp/.X" + number + "-lock") || File.Exists(SocketFolder + "/X" + number)) continue;
            TryStart(xvfb, number);
        }
        if (Display == null) throw new InvalidOperationException("Xvfb did not start on any display from :90 to :189");
    }

    /// <summary>The value for DISPLAY, e.g. ":90".</summary>
    public string? Display { get; private set; }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? MissingReason()
    {
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindXvfb() == null ? "No display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb xauth)" : null;
    }

    public static string? FindXvfb()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
        foreach (var folder in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private void TryStart(string xvfb, int number)
    {
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { ":" + number, "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var socket = SocketFolder + "/X" + number;
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(15))
        {
            if (process.HasExited) break;
            if (File.Exists(socket))
            {
                _xvfb = process;
                Display = ":" + number;
                return;
            }
            Thread.Sleep(50);
        }
        Stop(process);
    }

    /// <summary>Asks the server to stop (so it removes its lock file and socket), and kills it if it does not.</summary>
    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited && (Terminate(process.Id, SigTerm) != 0 || !process.WaitForExit(5000)))
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);

    public void Dispose()
    {
        if (_xvfb == null) return;
        Stop(_xvfb);
        _xvfb = null;
    }
}
