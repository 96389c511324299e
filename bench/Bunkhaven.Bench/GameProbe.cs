using System.Diagnostics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Time;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.Purchases;

namespace Bunkhaven.Bench;

/// <summary>
/// The whole game, played by the autoplayer in-process on a headless host (no window, no renderer) from a fresh data
/// folder, on the fixed 1/60 s step and as fast as the machine goes, until the second shelter is the played scene
/// (or a limit of simulated hours). Prints the frames, the simulated and wall seconds, the simulated minutes per wall
/// second, the frame-time spread and the purchases made in the first shelter.
/// </summary>
public static class GameProbe
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        var hours = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 4.0;
        var dataPath = Path.Combine(Path.GetTempPath(), "bunkhaven-game-" + Guid.NewGuid().ToString("N"));
        Log.ConsoleEnabled = false;
        try
        {
            using var host = new Host(new HostOptions
            {
                DataPath = dataPath,
                WallClock = new ManualWallClock(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc)),
                Seed = 1234,
            });
            GameContent.Register(host);
            host.Services.Get<Autoplayer>();
            host.Scenes.LoadScene("Boot");
            var maxFrames = (long)(hours * 3600 / Frame);
            var times = new List<double>(1 << 20);
            var tick = 1e6 / Stopwatch.Frequency;
            var gameSeconds = 0.0;
            var purchases = 0;
            var wall = Stopwatch.StartNew();
            long frames = 0;
            while (frames < maxFrames && host.Scenes.ActiveScene.Name != Bunkhaven2.SceneName)
            {
                var start = Stopwatch.GetTimestamp();
                host.Step(Frame);
                times.Add((Stopwatch.GetTimestamp() - start) * tick);
                gameSeconds += host.Clock.DeltaTime;
                frames++;
                if (host.Scenes.ActiveScene.Name == Bunkhaven1.SceneName && BuyingManager.Instance is { } sequence)
                    purchases = Math.Max(purchases, sequence.AllPurchases.Count - Remaining(sequence));
            }
            wall.Stop();
            times.Sort();
            var reached = host.Scenes.ActiveScene.Name == Bunkhaven2.SceneName;
            Console.WriteLine($"game: {(reached ? "reached" : "did not reach")} {Bunkhaven2.SceneName}; {frames} frames, {gameSeconds:F0} s simulated, {wall.Elapsed.TotalSeconds:F1} s wall, "
                              + $"{gameSeconds / 60 / wall.Elapsed.TotalSeconds:F1} simulated min per wall s; frame mean {times.Average():F1} us, p50 {times[times.Count / 2]:F1}, "
                              + $"p99 {times[(int)(times.Count * 0.99)]:F1}, max {times[^1]:F0} us, {times.Count(t => t > 1000)} over 1 ms; {purchases} purchases in {Bunkhaven1.SceneName}");
            return reached ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(dataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Remaining(BuyingManager sequence)
    {
        var current = sequence.currentPurchase;
        if (current == null) return 0;
        var index = 0;
        for (var i = 0; i < sequence.AllPurchases.Count; i++)
            if (ReferenceEquals(sequence.AllPurchases[i], current)) index = i;
        return sequence.AllPurchases.Count - index;
    }
}
