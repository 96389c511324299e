using System.Diagnostics;

namespace Bunkhaven.Bench;

/// <summary>
/// The game's start against the bare window program, side by side: runs, in turn, the game for one frame
/// (<c>Bunkhaven.Desktop --frames 1 --verbose</c>) in a fresh data folder (a first launch), the same in a data folder
/// kept from the launches before (every later launch, which finds the start-up compile profile of the one before) and
/// <see cref="BareWindow"/>, each as its own process under the current display, several times, and prints the medians
/// of each from launch to the first frame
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
        var freshFirst = new List<double>();
        var freshExit = new List<double>();
        var keptFirst = new List<double>();
        var keptExit = new List<double>();
        var bareFirst = new List<double>();
        var bareExit = new List<double>();
        var kept = TempFolder();
        Time(game, GameFirstFrame, new List<double>(), new List<double>(), "--frames", "1", "--verbose", "--data-dir", kept);
        for (var i = 0; i < rounds; i++)
        {
            var fresh = TempFolder();
            Time(game, GameFirstFrame, freshFirst, freshExit, "--frames", "1", "--verbose", "--data-dir", fresh);
            Time(game, GameFirstFrame, keptFirst, keptExit, "--frames", "1", "--verbose", "--data-dir", kept);
            Time(self, BareFirstFrame, bareFirst, bareExit, "bare-window");
            Delete(fresh);
        }
        Delete(kept);
        var bf = Median(bareFirst);
        var be = Median(bareExit);
        Console.WriteLine($"start (medians of {rounds} runs side by side): bare window: launch to first frame {bf:F0} ms, to exit {be:F0} ms");
        Report("game, first launch (fresh data folder)", Median(freshFirst), Median(freshExit), bf, be);
        Report("game, later launch (kept data folder)", Median(keptFirst), Median(keptExit), bf, be);
        return 0;
    }

    private static void Report(string what, double first, double exit, double bareFirst, double bareExit)
        => Console.WriteLine($"  {what}: launch to first frame {first:F0} ms, ratio {first / bareFirst:F2}; launch to exit {exit:F0} ms, ratio {exit / bareExit:F2}");

    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "bunkhaven-start-" + Guid.NewGuid().ToString("N"));

    private static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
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
