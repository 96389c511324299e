using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Player.Carrying;
using Bunkhaven.Game.Tests.Services.Ads;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services;

/// <summary>
/// Warnings the game repeats in steady play, with the console showing them and the log file taking them: once warm
/// they allocate nothing, and the console and the file get the very text they always had.
/// </summary>
public sealed class SteadyLogLineTests
{
    [Fact]
    public void A_disabled_interstitial_skip_at_every_carry_change_allocates_nothing_and_keeps_its_lines()
    {
        using var world = new AdsWorld("InterstitialEnabled");
        var file = Path.Combine(world.Game.DataPath, "Bunkhaven.log");
        void Skip() => world.Ads.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnPlayerPickItem, "Stop collect items");

        var (allocated, console) = Measure(world.Game, file, Skip);

        Assert.Equal(0, allocated);
        const string warning = "warning: [AdsFeature] Interstitial 'InterstitialOnPlayerPickItem' disabled. Skipping interstitial at Stop collect items.";
        Assert.Equal(warning, console);
        var lines = Lines(file);
        Assert.Equal(21, lines.Count(l => l == warning));
        Assert.Equal(21, lines.Count(l => l == "[AdsFeature] Checking interstitial eligibility: InterstitialOnPlayerPickItem at Stop collect items"));
    }

    [Fact]
    public void A_pool_asked_for_again_warns_without_allocating_and_keeps_its_line()
    {
        using var game = new GameTestHost();
        game.EmptyScene();
        var pooling = TestPools.Bind(game.Host);
        pooling.CreatePool("FoodTray", CarryScene.ItemTemplate("FoodTray", CarryScene.Box), 1);
        var file = Path.Combine(game.DataPath, "Bunkhaven.log");
        var template = CarryScene.ItemTemplate("FoodTray", CarryScene.Box);

        var (allocated, console) = Measure(game, file, () => pooling.CreatePool("FoodTray", template, 1));

        Assert.Equal(0, allocated);
        const string warning = "warning: PoolingFeature: Pool with key 'FoodTray' already exists. Skipping creation.";
        Assert.Equal(warning, console);
        Assert.Equal(21, Lines(file).Count(l => l == warning));
        Assert.NotNull(pooling.Get("FoodTray", Vector3.Zero, Quaternion.Identity, null));
    }

    /// <summary>Runs the line once to warm up and twenty times measured, with no one but the console and the file reading the log.</summary>
    private static (long Allocated, string Console) Measure(GameTestHost game, string file, Action line)
    {
        var consoleWas = Log.ConsoleEnabled;
        game.RecordsLog = false;
        Log.SetFile(file);
        using var console = new LastLineConsole();
        Log.ConsoleEnabled = true;
        try
        {
            line();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++) line();
            return (GC.GetAllocatedBytesForCurrentThread() - before, console.Last);
        }
        finally
        {
            Log.ConsoleEnabled = consoleWas;
            Log.SetFile(null);
            game.RecordsLog = true;
        }
    }

    /// <summary>The file's lines without their time stamps.</summary>
    private static List<string> Lines(string file) => File.ReadAllLines(file).Select(l => l.Length > 13 ? l[13..] : l).ToList();
}
