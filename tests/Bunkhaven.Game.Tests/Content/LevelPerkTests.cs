/*
 * Checks that a level unlock raises clear speed by 0.1 once, is back after a restart and does not
 * follow the player to the second shelter. ReachShownLevel supplies the experience, and the boost
 * is then compared with a baseline read before any level was added. Two worlds share one data
 * folder, and the first quits before the second opens.
 */
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content;

public sealed class LevelPerkTests
{
    private static void ReachShownLevel(ShelterWorld w, int shown)
    {
        var level = w.Resolve<LevelFeature>();
        // Each pass adds only what the current level still lacks: with 100 required and 30 held it
        // would add 70. The loop ends only if these top-ups raise LevelInt.
        var model = w.Game.Host.Resources.Load<StarLevelConfig>("Configs/StarLevelModel")!;
        while (level.LevelInt < shown) level.Add(model.Requirement(level.Level) - level.CurrentXp);
        new PlayerDriver(w.Game).Wait(static () => false, 2f);
    }

    [Fact]
    public void A_level_unlock_raises_its_boost_once_replays_after_a_restart_and_stays_in_its_shelter()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            float baseline;
            using (var first = new ShelterWorld(dataPath: data))
            {
                var boosts = first.Resolve<PlayerBoostFeature>();
                baseline = boosts.GetBoost(PlayerBoostType.ClearSpeed);
                ReachShownLevel(first, 3);
                Assert.Equal(baseline + 0.1f, boosts.GetBoost(PlayerBoostType.ClearSpeed), 4);
                Assert.Equal(0f, boosts.GetBoost(PlayerBoostType.TipsIncome), 4);
                first.Game.Host.Quit();
            }
            using var second = new ShelterWorld(dataPath: data);
            var again = second.Resolve<PlayerBoostFeature>();
            // A replay stacked on top of an already restored raise would give baseline + 0.2 here.
            Assert.Equal(baseline + 0.1f, again.GetBoost(PlayerBoostType.ClearSpeed), 4);

            Assert.True(second.Resolve<SceneFeature>().LoadScene(Bunkhaven2.SceneName));
            second.Game.StepSeconds(1f);
            Assert.Equal(baseline, again.GetBoost(PlayerBoostType.ClearSpeed), 4);
        }
        finally
        {
            // A failure before the folder was created would otherwise make the delete throw and
            // hide the real error.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
