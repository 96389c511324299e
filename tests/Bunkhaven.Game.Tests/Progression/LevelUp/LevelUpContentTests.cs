/*
 * Checks the level-up data and templates rather than the running flow. The first tests rebuild an
 * entry's reward list from its separate currency arrays, with the full currency registry and then
 * with a cut-down one on disk. The others inspect the first shelter's reward table, both built
 * directly into an empty scene and loaded with the real scene, and the window template, whose
 * controller must come with its parts assigned.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.Content.Progression;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.LevelUp;

public sealed class LevelUpContentTests
{
    [Fact]
    public void Rewards_are_rebuilt_per_position_gems_then_money_then_tokens_with_their_multipliers()
    {
        using var game = new GameTestHost();
        // Arrays are read by position. Position 0 gives 1 gem, 10 money and 5 tokens at x3;
        // position 1 has no gems and gives 20 and 6 at x4; position 2 has just 7 tokens and no
        // multiplier, so it falls back to 1. The 999 already in Rewards must vanish, because the
        // list is replaced, not extended.
        var config = new LevelUpRewardsPopupConfig
        {
            HardCurrencyRewards = [1],
            SoftCurrencyRewards = [10, 20],
            TokenCurrencyRewards = [5, 6, 7],
            Multipliers = [3, 4],
            Rewards = [new Reward(Enums.CurrencyType.soft, 999)],
        };

        config.SyncRewardsFromRemoteConfig(game.Host.Resources);

        Assert.Equal(
            [(Enums.CurrencyType.hard, 1, 3), (Enums.CurrencyType.soft, 10, 3), (Enums.CurrencyType.token, 5, 3),
             (Enums.CurrencyType.soft, 20, 4), (Enums.CurrencyType.token, 6, 4), (Enums.CurrencyType.token, 7, 1)],
            config.Rewards.Select(r => (r.CurrencyType, r.Amount, r.Multiplier)));
    }

    [Fact]
    public void A_currency_missing_from_the_registry_is_skipped_with_a_warning()
    {
        // A uniquely named folder holding just the soft currency serves as the registry, so
        // looking up hard has to fail without touching the real content.
        var content = Path.Combine(Path.GetTempPath(), "bunkhaven-levelup-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Currencies"));
        try
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Currencies", "Soft.json"), Path.Combine(content, "Currencies", "Soft.json"));
            using var log = new LogCapture();
            var config = new LevelUpRewardsPopupConfig { HardCurrencyRewards = [2], SoftCurrencyRewards = [50] };

            config.SyncRewardsFromRemoteConfig(new ResourceLoader(content));

            // The missing currency costs its own reward alone: the 50 soft money is still added.
            var only = Assert.Single(config.Rewards);
            Assert.Equal((Enums.CurrencyType.soft, 50), (only.CurrencyType, only.Amount));
            Assert.Equal(1, log.Count("Currency of type hard not found in registry."));
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public void The_first_shelter_rewards_every_star_level_with_more_as_the_level_grows()
    {
        using var game = new GameTestHost();
        var scene = game.EmptyScene();

        var manager = LevelUpContent.Manager(scene, "Bunkhaven1");

        Assert.DoesNotContain(game.Problems, m => m.Text.StartsWith("[LevelUpContent]"));
        // Entry 0 carries no window. Entries 1 to 10 hold the configs for levels 2 to 11, so an
        // index is one less than its level.
        Assert.Null(manager.levelUpUiDataList[0].rewardsPopupConfig);
        var levels = manager.levelUpUiDataList.Skip(1).Select(e => e.rewardsPopupConfig!).ToList();
        Assert.Equal(10, levels.Count);
        Assert.Equal(Enumerable.Range(2, 10), levels.Select(l => l.level));
        // Pairs each level with the next one, so ten levels give nine comparisons.
        foreach (var (earlier, later) in levels.Zip(levels.Skip(1)))
        {
            Assert.True(later.SoftCurrencyRewards.Sum() > earlier.SoftCurrencyRewards.Sum(), "soft money grows at level " + later.level);
            Assert.True(later.HardCurrencyRewards.Sum() >= earlier.HardCurrencyRewards.Sum(), "gems do not shrink at level " + later.level);
            Assert.True(later.TokenCurrencyRewards.Sum() >= earlier.TokenCurrencyRewards.Sum(), "tokens do not shrink at level " + later.level);
            Assert.True(later.gemCost >= earlier.gemCost);
        }
        Assert.All(levels, l =>
        {
            Assert.True(l.gemCost > 0);
            Assert.NotEmpty(l.Unlocks);
            Assert.True(l.pauseTime);
        });
        // The pairwise checks let gems and tokens stay flat, so the ends are compared as well to
        // prove that they grow somewhere.
        Assert.True(levels[^1].HardCurrencyRewards.Sum() > levels[0].HardCurrencyRewards.Sum());
        Assert.True(levels[^1].TokenCurrencyRewards.Sum() > levels[0].TokenCurrencyRewards.Sum());
    }

    [Fact]
    public void The_first_shelter_has_its_level_up_manager()
    {
        using var game = new GameTestHost();
        game.LoadScene("Bunkhaven1");

        var manager = game.Host.Scenes.Find(LevelUpContent.ManagerName)!.GetComponent<LevelUpUIManager>()!;

        // One entry without a window plus the ten with rewards.
        Assert.Equal(11, manager.levelUpUiDataList.Count);
    }

    [Fact]
    public void The_window_template_carries_its_controller_with_every_part_set()
    {
        using var game = new GameTestHost();
        var scene = game.EmptyScene();

        var popup = scene.Instantiate(game.Host.Templates.Get(LevelUpTemplates.PopupPath)!).GetComponent<LevelUpPopupController>()!;

        Assert.NotNull(popup.LevelText);
        Assert.NotNull(popup.ClaimButton);
        Assert.NotNull(popup.X2_Button);
        // The button's price must be set in gems, not just the button be present.
        Assert.Equal(Enums.CurrencyType.hard, popup.X2ByGem_Button!.currency);
        Assert.NotNull(popup.X2ByGem_Button.Button);
        Assert.NotNull(popup.nowAvailableCardContainer);
        Assert.NotNull(popup.revardsCardsContainer);
        Assert.NotNull(popup.nowAvailableCardTemplate);
        Assert.NotNull(popup.rewardCardTemplate);
    }
}
