using System.Diagnostics;

namespace Bunkhaven.Bench;

/// <summary>
/// The game's start against the bare window program, side by side: runs, in turn, the game for one frame
/// (<c>Bunkhaven.Desktop --frames 1 --verbose</c> in a fresh data folder) and <see cref="BareWindow"/>, each as its own
/// process under the current display, several times, and prints the medians of each from launch to the first frame
/// (the moment the program's first-frame line reaches this process: the game's "First frame drawn" log line, the bare
/// program's "first frame" line) and from launch to exit, and their ratios. Both open the same window and draw, so the
/// difference is the game's start; launch to exit also holds the game's quit (its saves and log written).
/// </summary>
public static class StartProbe
{
    private const string GameFirstFrame = "First frame drawn";
    private const string BareFirstFrame = "bare window: first frame";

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
        var gameFirst = new List<double>();
        var gameExit = new List<double>();
        var bareFirst = new List<double>();
        var bareExit = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), "bunkhaven-start-" + Guid.NewGuid().ToString("N"));
            Time(game, GameFirstFrame, gameFirst, gameExit, "--frames", "1", "--verbose", "--data-dir", data);
            Time(self, BareFirstFrame, bareFirst, bareExit, "bare-window");
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        var gf = Median(gameFirst);
        var bf = Median(bareFirst);
        var ge = Median(gameExit);
        var be = Median(bareExit);
        Console.WriteLine($"start (medians of {rounds} runs side by side): launch to first frame: game {gf:F0} ms, bare window {bf:F0} ms, ratio {gf / bf:F2}; launch to exit: game {ge:F0} ms, bare window {be:F0} ms, ratio {ge / be:F2}");
        return 0;
    }

    private static double Median(List<double> times)
    {
        if (times.Count == 0) return double.NaN;
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>Runs the program once; adds when its first-frame line came (if it came) and when it exited.</summary>
    private static void Time(string dll, string firstFrameLine, List<double> firstFrame, List<double> exit, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var seen = false;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (seen || !line.Contains(firstFrameLine, StringComparison.Ordinal)) continue;
            seen = true;
            firstFrame.Add(watch.Elapsed.TotalMilliseconds);
        }
        errors.GetAwaiter().GetResult();
        process.WaitForExit();
        exit.Add(watch.Elapsed.TotalMilliseconds);
        if (!seen) Console.Error.WriteLine("no first-frame line from " + Path.GetFileName(dll));
    }
}
