using System.Diagnostics;

namespace Bunkhaven.Bench;

/// <summary>
/// The game's start against the bare window program, side by side: runs, in turn, the game for one frame
/// (<c>Bunkhaven.Desktop --frames 1</c> in a fresh data folder) and <see cref="BareWindow"/>, each as its own
/// process under the current display, several times, and prints the median wall time of each from launch to exit and
/// their ratio. Both open the same window, draw one frame and close, so the difference is the game's start.
/// </summary>
public static class StartProbe
{
    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: start PATH/Bunkhaven.Desktop.dll [rounds]");
            return 2;
        }
        var game = args[0];
        var rounds = args.Length > 1 ? int.Parse(args[1]) : 7;
        var self = typeof(StartProbe).Assembly.Location;
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), "bunkhaven-start-" + Guid.NewGuid().ToString("N"));
            gameTimes.Add(Time(game, "--frames", "1", "--data-dir", data));
            bareTimes.Add(Time(self, "bare-window"));
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        gameTimes.Sort();
        bareTimes.Sort();
        var g = gameTimes[rounds / 2];
        var b = bareTimes[rounds / 2];
        Console.WriteLine($"start: game {g:F0} ms, bare window {b:F0} ms (medians of {rounds} runs side by side), ratio {g / b:F2}");
        return 0;
    }

    private static double Time(string dll, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return watch.Elapsed.TotalMilliseconds;
    }
}
