/*
 * Checks what survives a restart or a change of shelter, mostly by running a world, quitting it
 * and opening a second one on the same folder. The version stamp is written by a delayed check, so
 * tests step past that delay before reading it. Stars reach the total either by landing or by
 * being credited while in flight, and the star tests cover both ways. The last test works out from
 * the purchase list how far levels can rise, then plays it through.
 */
using Bunkhaven.Game.Content.Progression;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Migration;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>What both shelters keep in their files: the save version, the stars they earned, and a level list that lasts to their last purchase.</summary>
public sealed class ShelterSavesTests
{
    /// <summary>
    /// An empty result means the key is not in the file yet.
    /// </summary>
    private static string Version(ShelterWorld w) => w.Save.Load(SaveMigrationFeature.SaveVersionKey, "", SaveFileVariant.BunkhavenSpecific);

    [Theory]
    [InlineData(Bunkhaven1.SceneName)]
    [InlineData(Bunkhaven2.SceneName)]
    public void A_fresh_shelter_file_is_stamped_with_the_save_version_and_keeps_it_across_a_restart(string scene)
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var first = new ShelterWorld(dataPath: data, scene: scene))
            {
                // Stamping is not part of loading: the version appears only once the check delay
                // has passed, with half a second to spare.
                Assert.Equal("", Version(first));
                first.Game.StepSeconds(SaveMigrationRunner.CheckDelaySeconds + 0.5f);
                Assert.Equal("3.9.0", Version(first));
                Assert.Equal(1, first.Game.Messages.Count(m => m.Text == "[Migration] Game save version updated to 3.9.0"));
                first.Game.Host.Quit();
            }
            using var second = new ShelterWorld(dataPath: data, scene: scene);
            // Read before the second check can run, so the value must come from the file the first
            // run left.
            Assert.Equal("3.9.0", Version(second));
            second.Game.StepSeconds(SaveMigrationRunner.CheckDelaySeconds + 0.5f);
            Assert.Equal("3.9.0", Version(second));
            Assert.Equal(1, second.Game.Messages.Count(m => m.Text == "[Migration] No migration needed. Already on latest version."));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Stars_still_flying_when_the_shelter_changes_count_for_the_shelter_that_earned_them()
    {
        using var w = new ShelterWorld();
        var level = w.Resolve<LevelFeature>();
        var before = level.TotalXp;

        level.Spawn(3);
        w.Game.Step(2);
        // Confirms that none has landed yet; otherwise the scene change would have no flying stars
        // to credit.
        Assert.Equal(3, level.StarsInFlight);
        Assert.True(w.Resolve<SceneFeature>().GoToNextBunkhaven());
        w.Game.StepSeconds(3f);

        Assert.Equal(Bunkhaven2.SceneName, w.Game.Host.Scenes.ActiveScene.Name);
        // The same feature object now reports the new shelter's total. Zero shows that the three
        // stars did not follow the player there.
        Assert.Equal(0, level.TotalXp);
        Assert.Equal(0, w.Save.Load(LevelFeature.TotalXpKey, 0, SaveFileVariant.BunkhavenSpecific));

        Assert.True(w.Resolve<SceneFeature>().LoadScene(Bunkhaven1.SceneName));
        w.Game.StepSeconds(1f);
        Assert.Equal(before + 3, level.TotalXp);
    }

    [Fact]
    public void Stars_still_flying_at_quit_are_in_the_file_of_the_next_run()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            int before;
            using (var first = new ShelterWorld(dataPath: data))
            {
                var level = first.Resolve<LevelFeature>();
                before = level.TotalXp;
                level.Spawn(4);
                first.Game.Step(2);
                // Quitting while the four stars are in the air must add them before the file is
                // written.
                first.Game.Host.Quit();
            }
            using var second = new ShelterWorld(dataPath: data);
            Assert.Equal(before + 4, second.Resolve<LevelFeature>().TotalXp);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_star_that_lands_counts_once()
    {
        using var w = new ShelterWorld();
        var level = w.Resolve<LevelFeature>();
        var before = level.TotalXp;

        level.Spawn(2);
        Assert.True(w.Game.Host.StepUntil(() => level.StarsInFlight == 0, 500, GameTestHost.Frame), "the stars land");
        // Everything has landed, so this call must find nothing to add. Counting landed stars
        // again would give four instead of two.
        level.CreditStarsInFlight();

        Assert.Equal(before + 2, level.TotalXp);
    }

    [Theory]
    [InlineData(Bunkhaven1.SceneName)]
    [InlineData(Bunkhaven2.SceneName)]
    public void The_level_list_lasts_past_the_level_of_the_shelters_last_purchase(string scene)
    {
        using var w = new ShelterWorld(scene: scene);
        var stars = 0;
        foreach (var step in BuyingManager.Instance!.AllPurchases)
        {
            // Adds up what the whole sequence can pay, from mandatory and optional zones alike,
            // leaving out zones that spawn no stars.
            if (step.Mandatory is { SpawnStars: true } zone) stars += zone.StarCounts;
            foreach (var optional in step.Optional)
                if (optional.SpawnStars) stars += optional.StarCounts;
        }
        var model = w.Game.Host.Resources.Load<StarLevelConfig>("Configs/StarLevelModel")!;
        var level = 0;
        // Spends the stars level by level. With requirements of 5, 10 and 15, 18 stars leave 13,
        // then 3, and stop at level 2.
        for (var xp = stars; xp >= model.Requirement(level); level++) xp -= model.Requirement(level);
        // Level 2 is shown as 3 when numbering starts from one.
        var shown = model.startFrom1 ? level + 1 : level;
        var manager = w.Find<LevelUpUIManager>(LevelUpContent.ManagerName);

        // Shown level 3 uses index 2, so the list needs at least three entries.
        Assert.True(shown - 1 < manager.levelUpUiDataList.Count, scene + " reaches shown level " + shown + " with " + manager.levelUpUiDataList.Count + " entries");
        // The first entry is exempt from having a rewards popup.
        Assert.All(manager.levelUpUiDataList.Skip(1), entry => Assert.NotNull(entry.rewardsPopupConfig));

        ShelterPurchases.BuyEverything(w.Game);
        // Levels rise as stars land, so the message check has to wait for the last one. It backs
        // the sum above with a real run.
        Assert.True(w.Game.Host.StepUntil(() => w.Resolve<LevelFeature>().StarsInFlight == 0, 3000, GameTestHost.Frame), "every star lands");
        Assert.DoesNotContain(w.Game.Messages, m => m.Text == "Invalid level number.");
    }
}
