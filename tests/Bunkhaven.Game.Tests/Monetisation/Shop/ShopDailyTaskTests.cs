/*
 * Checks that resolving and unlocking the shop adds its two tasks, claiming tokens and spending
 * gems, to the daily task pool, and that the generator then really draws them.
 */
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.Shop;

public sealed class ShopDailyTaskTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Claiming_free_tokens_and_spending_gems_become_daily_tasks_once_the_shop_is_there(bool withIntroduction)
    {
        using var world = new ShelterWorld();
        var tasks = world.Resolve<DailyTaskFeature>();
        // Checked before ShopFeature is resolved, since the tasks must not be available without
        // it.
        Assert.DoesNotContain(ShopFeature.TokensClaimTaskId, tasks.UnlockedTaskIds);
        Assert.DoesNotContain(ShopFeature.SpendDiamondsTaskId, tasks.UnlockedTaskIds);

        var shop = world.Resolve<ShopFeature>();
        // Both ways past the introduction, playing it or disabling it, must unlock the tasks.
        if (withIntroduction) shop.UnlockShop();
        else shop.DisableTutorial();

        Assert.Contains(ShopFeature.TokensClaimTaskId, tasks.UnlockedTaskIds);
        Assert.Contains(ShopFeature.SpendDiamondsTaskId, tasks.UnlockedTaskIds);
        var drawn = new HashSet<string>();
        // One draw may leave either task out, so up to twelve draws are collected, stopping early
        // once both have been seen.
        for (var day = 0; day < 12 && drawn.Count < 2; day++)
        {
            tasks.GenerateNewDailyTasks();
            foreach (var id in tasks.CurrentTasks.Keys)
                if (id is ShopFeature.TokensClaimTaskId or ShopFeature.SpendDiamondsTaskId) drawn.Add(id);
        }
        Assert.Equal(2, drawn.Count);
    }
}
