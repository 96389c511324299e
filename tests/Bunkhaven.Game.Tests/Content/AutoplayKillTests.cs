using System.Text.Json;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Tests.Core.Save;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>
/// The autoplaying first shelter killed at random moments, again and again on one data folder: each run plays a
/// random number of frames, then its writes stop at a random step of whatever the writer is doing (the disk refuses
/// everything from there on, so the run's quit writes nothing more), and the next run starts on what was left.
/// Saves are written off the main thread, so what was left may be the commit of any frame of the killed run, not
/// only its last: a machine busy enough holds the writer back by several frames.
/// </summary>
public sealed class AutoplayKillTests
{
    private const int Kills = 60;

    [Fact]
    public void What_the_player_owns_never_goes_down_across_a_kill_nor_rises_above_what_any_frame_of_the_killed_run_held()
    {
        var data = GameTestHost.NewDataPath();
        var random = new Random(2112);
        long? lastStart = null;
        long highest = 0, lastIncome = 0;
        try
        {
            for (var run = 0; run < Kills; run++)
            {
                using var game = new GameTestHost(dataPath: data);
                game.Host.Scenes.LoadScene(Bunkhaven1.SceneName);
                game.Step();
                foreach (var file in Directory.GetFiles(data, "*.json")) JsonDocument.Parse(File.ReadAllBytes(file)).Dispose();
                var owned = Owned(game.Host);
                if (lastStart is { } start)
                {
                    Assert.True(owned >= start, $"run {run}: {owned} owned at start, {start} at the previous start");
                    Assert.True(owned <= highest + lastIncome, $"run {run}: {owned} owned at start, at most {highest} in a frame of the killed run, {lastIncome} of income in its last frame");
                }
                lastStart = owned;
                game.Host.StepUntil(() => game.Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, GameTestHost.Frame);
                game.Host.Services.Get<Autoplayer>();
                var frames = random.Next(200, 2000);
                var previous = Owned(game.Host);
                highest = Math.Max(owned, previous);
                for (var f = 0; f < frames; f++)
                {
                    if (f == frames - 1) KillDuringTheLastFrame(game.Host, random.Next(0, 8));
                    game.Step();
                    var now = Owned(game.Host);
                    lastIncome = Math.Max(0, now - previous);
                    previous = now;
                    highest = Math.Max(highest, now);
                }
                Assert.Equal(Bunkhaven1.SceneName, game.Host.Scenes.ActiveScene.Name);
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>From the given step of the writes from now on, the disk refuses everything: the process is gone.</summary>
    private static void KillDuringTheLastFrame(Host host, int step) => host.Services.Get<SaveStore>().Writer.Disk = new KillingDisk(step);

    /// <summary>The shelter's money wherever it is: the wallet, the piles on the floor, what is paid into open zones and the prices of bought ones.</summary>
    private static long Owned(Host host)
    {
        var owned = (long)(MoneyManager.BaseInstance?.Money ?? 0);
        var cost = EconomyTemplates.LoadConfig(host).BanknoteCost;
        var piles = new List<MoneyStack>();
        host.Scenes.ActiveScene.FindObjectsOfType(piles, includeInactive: true);
        foreach (var pile in piles) owned += (long)pile.MoneyAmount * cost;
        var zones = new List<BuyControllerData>();
        host.Scenes.ActiveScene.FindObjectsOfType(zones, includeInactive: true);
        foreach (var zone in zones)
        {
            if (zone.BuyController == null) continue;
            owned += zone.isBuyed ? zone.BuyController.MaxCapacity : zone.BuyController.capacity;
        }
        return owned;
    }
}
