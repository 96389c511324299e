/*
 * Checks how star XP turns into levels, how progress is saved and how it follows the loaded scene.
 * Each test builds a LevelFeature from a list of XP requirements, one per level, adds XP and
 * compares level, leftover XP and running total. The save service is bound in the constructor
 * before a feature is instantiated through the same container, and a test that needs the scene
 * feature binds it before calling Feature.
 */
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.Level;

public sealed class LevelFeatureTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly ISaveFeature _save;

    public LevelFeatureTests()
    {
        _game.EmptyScene();
        _save = new JsonSaveFeature(_game.Host);
        _game.Host.Container.BindInstance(_save);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1, 1, 0, 1)]
    [InlineData(2, 1, 1, 1)]
    [InlineData(6, 2, 0, 2)]
    [InlineData(7, 2, 1, 2)]
    public void Xp_one_short_of_a_level_and_more_carries_into_the_next_levels(int add, int levels, int current, int levelUps)
    {
        var level = Feature(new StarLevelConfig { levels = [3, 5, 7] });
        // Leaves the player one short of the first requirement of 3. Adding 7 then makes 9: 3 and
        // 5 are spent on two levels and 1 is left over.
        level.Add(2);
        var ups = new List<int>();
        level.OnLevelUp += ups.Add;

        level.Add(add);

        Assert.Equal(levels, level.Level);
        Assert.Equal(current, level.CurrentXp);
        Assert.Equal(2 + add, level.TotalXp);
        // The event fires once per level gained, in order, even when a single Add crosses several
        // levels.
        Assert.Equal(Enumerable.Range(1, levelUps), ups);
        // The default of -1 can't match a real value, so a key that was not written fails here.
        Assert.Equal(level.TotalXp, _save.Load(LevelFeature.TotalXpKey, -1, SaveFileVariant.BunkhavenSpecific));
        Assert.Equal(level.CurrentXp, _save.Load(LevelFeature.CurrentXpKey, -1, SaveFileVariant.BunkhavenSpecific));
        Assert.Equal(level.Level, _save.Load(LevelFeature.StarLevelKey, -1, SaveFileVariant.BunkhavenSpecific));
    }

    [Fact]
    public void The_first_level_up_reports_two_when_the_shown_level_starts_from_one()
    {
        var level = Feature(new StarLevelConfig { startFrom1 = true, levels = [2, 4] });
        var ups = new List<int>();
        level.OnLevelUp += ups.Add;

        // With startFrom1 the shown level is one ahead, and the event reports that shown number.
        Assert.Equal(1, level.LevelInt);
        level.Add(2);

        Assert.Equal(new[] { 2 }, ups);
        Assert.Equal(2, level.LevelInt);
    }

    [Fact]
    public void Past_the_last_level_the_last_requirement_repeats_and_total_xp_keeps_counting()
    {
        var level = Feature(new StarLevelConfig { levels = [2, 3] });

        // The 12 XP pay 2, then 3 three times, which gives level 4 with 1 left. The next goal,
        // counted from zero, is 11 + 3 = 14.
        level.Add(2 + 3 + 3 + 3 + 1);

        Assert.Equal(4, level.Level);
        Assert.Equal(1, level.CurrentXp);
        Assert.Equal(12, level.TotalXp);
        Assert.Equal(2 + 3 + 3 + 3 + 3, level.NextTotalGoal());
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { -4 })]
    public void A_requirement_of_zero_or_less_counts_as_one(int[] levels)
    {
        var level = Feature(new StarLevelConfig { levels = levels.ToList() });

        // An empty list behaves the same way: each level costs 1, so 3 XP give 3 levels and no
        // remainder.
        level.Add(3);

        Assert.Equal(3, level.Level);
        Assert.Equal(0, level.CurrentXp);
    }

    [Fact]
    public void Each_shelter_keeps_its_own_star_level_and_a_reset_leaves_nothing()
    {
        _game.LoadScene(_ => { }, "ShelterA");
        var scenes = new Bunkhaven.Game.Core.Scenes.SceneFeature(_game.Host);
        scenes.Initialize(new Bunkhaven.Game.Core.Scenes.SceneFeatureConfig());
        _game.Host.Container.BindInstance(scenes);
        var level = Feature(new StarLevelConfig { levels = [2, 2, 2] });
        level.Add(5);
        Assert.Equal(2, level.Level);

        _game.LoadScene(_ => { }, "ShelterB");
        Assert.Equal(0, level.TotalXp);
        level.Add(1);
        _game.LoadScene(_ => { }, "ShelterA");
        Assert.Equal(5, level.TotalXp);
        Assert.Equal(2, level.Level);

        level.ResetLevel();
        // Leaving and coming back makes the feature load ShelterA again, so the reset must hold
        // beyond the values in memory.
        _game.LoadScene(_ => { }, "ShelterB");
        _game.LoadScene(_ => { }, "ShelterA");
        Assert.Equal((0, 0, 0), (level.TotalXp, level.CurrentXp, level.Level));
    }

    [Fact]
    public void Without_a_spawner_stars_still_count()
    {
        var level = Feature(new StarLevelConfig { levels = [5] });

        level.Spawn(2);

        Assert.Equal(2, level.TotalXp);
    }

    private LevelFeature Feature(StarLevelConfig config)
    {
        var level = _game.Host.Container.Instantiate<LevelFeature>();
        level.Initialize(config);
        return level;
    }
}
