using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Autoplay;

/// <summary>The autoplayer plays the first shelter from a fresh data folder through the move input alone.</summary>
public sealed class AutoplayerTests
{
    private const float MaxMinutes = 12f;

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void It_buys_every_zone_in_order_and_walks_into_the_second_shelter(float timeScale)
    {
        using var game = new GameTestHost();
        var autoplayer = game.Host.Services.Get<Autoplayer>();
        game.LoadScene(Bunkhaven1.SceneName);
        game.Step(3);
        game.Host.Clock.TimeScale = timeScale;
        var sequence = BuyingManager.Instance!;
        var order = sequence.AllPurchases.Select(p => p.Mandatory!).ToList();
        var bought = new List<string>();

        var frames = (int)(MaxMinutes * 60f / timeScale / GameTestHost.Frame);
        var reached = game.Host.StepUntil(() =>
        {
            foreach (var zone in order)
                if (zone.IsBought && !bought.Contains(zone.Name)) bought.Add(zone.Name);
            return game.Host.Scenes.ActiveScene.Name == Bunkhaven2.SceneName;
        }, frames, GameTestHost.Frame);

        Assert.True(reached, "reached the second shelter; goal " + autoplayer.Goal + ", bought " + string.Join(", ", bought));
        Assert.Equal(order.Select(z => z.Name), bought);
        Assert.Empty(Unexpected(game));
    }

    /// <summary>
    /// Errors and exceptions, but for the one the second shelter's own composition root logs by design when it finds
    /// the first one's root kept across the load (it then removes itself).
    /// </summary>
    private static List<LogMessage> Unexpected(GameTestHost game)
        => game.Problems.Where(m => m.Text != DuplicateRoot).ToList();

    private const string DuplicateRoot = "Client singleton already exists! Destroying duplicate instance.";
}
