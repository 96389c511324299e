/*
 * Runs the main reward of the daily tasks in a full shelter, with the real boosts in place of
 * recorded calls. The task configuration is switched to speed boost mode before the shelter loads,
 * the set is finished and claimed, and then the running boost and its remaining time are read
 * back.
 */
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression;

public sealed class DailyTaskBoostGrantsTests
{
    [Theory]
    [InlineData(null, DailyTaskMainReward.SpeedBoost)]
    [InlineData("com.quellmark.bunkhaven.transportoffer", DailyTaskMainReward.CleaningBoost)]
    [InlineData("com.quellmark.bunkhaven.premiumpacksale", DailyTaskMainReward.CleaningBoost)]
    public void In_speed_boost_mode_the_main_reward_in_the_shelter_grants_its_own_boosts(string? ownedPack, DailyTaskMainReward expected)
    {
        using var w = new ShelterWorld(beforeLoad: static w =>
        {
            var config = w.Game.Host.Resources.Load<TaskConfigData>(DailyTaskFeature.ConfigPath)!;
            config.rewardType = DailyTaskRewardType.SpeedBoost;
        });
        // Saved after the world has loaded, so the CleaningBoost rows also show that the purchase
        // is noticed without a restart.
        if (ownedPack != null) w.Save.Save(true, OwnedProducts.PurchasedKeyPrefix + ownedPack, SaveFileVariant.General);
        var tasks = w.Resolve<DailyTaskFeature>();
        // Gives each task its whole goal at once, because the main reward is paid only for a
        // finished set.
        foreach (var task in tasks.GetCurrentTasksList()) tasks.TryProgressTask(task.id, task.goal);

        Assert.Equal(expected, tasks.CurrentMainReward());
        tasks.ClaimMainReward();

        var speed = w.Resolve<SpeedBoostFeature>();
        var cleaning = CleaningToolBoost.Instance!;
        Assert.Equal(expected == DailyTaskMainReward.SpeedBoost, speed.IsBoostActive);
        Assert.Equal(expected == DailyTaskMainReward.CleaningBoost, cleaning.isActive);
        // The configured amount is in minutes and the boosts count seconds, so 15 would mean 900.
        // Half a second of tolerance allows for time that has already run off.
        var seconds = tasks.Config.speedBoostRewardAmount * 60f;
        Assert.Equal(seconds, expected == DailyTaskMainReward.SpeedBoost ? speed.GetRemainingTime() : cleaning.remainingTime, 0.5f);
    }
}
