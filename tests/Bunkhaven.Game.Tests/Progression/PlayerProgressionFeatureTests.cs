/*
 * Checks the player level ladder without its interface: which pads are built from the
 * configuration, what a purchase costs and grants, what is saved and which signals are raised. A
 * ProgressionWorld supplies the feature with real wallets, boosts and a save service. Tests that
 * buy go through Unlocked, call BuyNextLevel and compare its result with LastLevel, the token
 * balance, the boost or the saved keys. Where log lines matter, the LogCapture is created before
 * the world, so that warnings logged while the world starts are caught too.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.PlayerProgression;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression;

public sealed class PlayerProgressionFeatureTests
{
    /// <summary>
    /// Speed and tips values are percentages, carry capacity is whole slots. The costs are 0, 5 and
    /// 8 tokens, so the first pad can be taken with an empty wallet.
    /// </summary>
    private static readonly PlayerProgressionConfig ThreePads = ProgressionWorld.MakeLadder(
        (PlayerBoostType.MovementSpeed, 5f, 0), (PlayerBoostType.TipsIncome, 10f, 5), (PlayerBoostType.CarryCapacity, 2f, 8));

    /// <summary>
    /// Starts a world and unlocks its levels, using ThreePads unless a ladder is given. The caller
    /// owns the world and must dispose it, which also deletes its save folder.
    /// </summary>
    private static ProgressionWorld Unlocked(PlayerProgressionConfig? ladder = null)
    {
        var world = new ProgressionWorld(ladder ?? ThreePads).Start();
        world.Progression.Unlock();
        return world;
    }

    [Fact]
    public void The_shipped_ladder_has_at_least_15_pads_each_with_its_look()
    {
        using var log = new LogCapture();
        using var world = new ProgressionWorld().Start();

        Assert.True(world.Progression.Pads.Count >= 15);
        Assert.All(world.Progression.Pads, p => Assert.NotEqual(IconShape.None, p.boost.icon));
        Assert.All(world.Progression.Pads, p => Assert.False(string.IsNullOrWhiteSpace(p.boost.description)));
        // The first pad is skipped because it may be free; a later pad without a price would give
        // a level away.
        Assert.All(world.Progression.Pads.Skip(1), p => Assert.True(p.cost > 0));
        // Entries without a pad look are left out of Pads, so equal counts show that no shipped
        // entry was dropped.
        Assert.Equal(world.Progression.Config.Types.Count, world.Progression.Pads.Count);
        Assert.DoesNotContain(log.Lines(LogKind.Warning), l => l.Contains("BoostPad") || l.Contains("Duplicate"));
        // Compares the pad looks in the resource folder with the enum, so adding a boost type
        // without its look makes this fail.
        Assert.Equal(Enum.GetValues<PlayerBoostType>().Length, world.Game.Host.Resources.LoadAll<BoostPadConfig>(BoostPadRegistry.Folder).Count);
    }

    [Fact]
    public void The_first_pad_is_free_in_the_tutorial_and_taking_it_saves_the_level_and_ends_the_tutorial()
    {
        using var world = Unlocked();
        Assert.True(world.Progression.IsTutorial);

        Assert.Equal(PlayerLevelBuyResult.Free, world.Progression.BuyNextLevel());

        Assert.Equal(0UL, world.Tokens.Value);
        Assert.Equal(1, world.Progression.LastLevel);
        Assert.False(world.Progression.IsTutorial);
        Assert.Equal(1, world.Load("PlayerProgressionLevel", 0));
        // The saved flag is the reverse of IsTutorial: it becomes true once the tutorial is
        // finished.
        Assert.True(world.Load("PlayerProgressionTutorial", false));
        Assert.Equal(0.05f, world.Boosts.GetBoost(PlayerBoostType.MovementSpeed), 5);
    }

    [Fact]
    public void After_the_tutorial_a_pad_costs_its_tokens_and_is_refused_while_they_are_short()
    {
        using var world = Unlocked();
        world.Progression.BuyNextLevel();
        // One token short of the second pad's cost of 5, so the refusal must leave balance, level
        // and boost as they were.
        world.Tokens.Add(4);

        Assert.Equal(PlayerLevelBuyResult.NotEnoughTokens, world.Progression.BuyNextLevel());
        Assert.Equal(4UL, world.Tokens.Value);
        Assert.Equal(1, world.Progression.LastLevel);
        Assert.Equal(0f, world.Boosts.GetBoost(PlayerBoostType.TipsIncome));

        // The balance becomes 4 + 3 = 7, and the pad's 5 tokens leave the 2 expected below, both
        // in the wallet and in the save.
        world.Tokens.Add(3);
        Assert.Equal(PlayerLevelBuyResult.Bought, world.Progression.BuyNextLevel());

        Assert.Equal(2UL, world.Tokens.Value);
        Assert.Equal(2, world.Load("PlayerProgressionLevel", 0));
        Assert.Equal(2UL, world.Load("Token", 0UL));
        Assert.Equal(0.1f, world.Boosts.GetBoost(PlayerBoostType.TipsIncome), 5);
        Assert.Equal(0.1f, world.Load("PlayerBoost_TipsIncome", 0f), 5);
    }

    /// <summary>
    /// Carry capacity 2 is granted as 2 slots, while a speed value of 10 is divided by 100 and
    /// granted as 0.1.
    /// </summary>
    [Theory]
    [InlineData(PlayerBoostType.CarryCapacity, 2f, 2f)]
    [InlineData(PlayerBoostType.MovementSpeed, 10f, 0.1f)]
    [InlineData(PlayerBoostType.MoneyStackIncome, 25f, 0.25f)]
    public void A_pad_adds_carry_slots_as_they_are_and_every_other_boost_as_a_fraction(PlayerBoostType type, float value, float granted)
    {
        using var world = Unlocked(ProgressionWorld.MakeLadder((type, value, 0)));

        world.Progression.BuyNextLevel();

        Assert.Equal(granted, world.Boosts.GetBoost(type), 5);
    }

    [Fact]
    public void Pads_show_the_running_total_and_rank_of_their_boost_type_and_their_level_from_the_start_level()
    {
        using var world = new ProgressionWorld(ProgressionWorld.MakeLadder(
            (PlayerBoostType.MovementSpeed, 5f, 0), (PlayerBoostType.CarryCapacity, 1f, 3), (PlayerBoostType.MovementSpeed, 5f, 4),
            (PlayerBoostType.MovementSpeed, 5f, 6), (PlayerBoostType.CarryCapacity, 2f, 9))).Start();

        var pads = PlayerProgressionLadder.Describe(world.Progression.Config);

        // Levels start at 2 because the player is level 1 before buying anything, so the pad at
        // index 0 is level 2.
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, pads.Select(p => p.Level));
        // The rank counts pads of the same type so far: the speed pads at indexes 0, 2 and 3 get
        // 1, 2 and 3, and the carry pads at 1 and 4 get 1 and 2.
        Assert.Equal(new[] { 1, 1, 2, 3, 2 }, pads.Select(p => p.AbilityLevel));
        // Totals also run per type: speed goes 5, 10, 15 and carry goes 1, then 1 + 2 = 3.
        Assert.Equal(new[] { 5f, 1f, 10f, 15f, 3f }, pads.Select(p => p.CalculatedValue));
        Assert.Equal(new[] { "+5% walking speed", "+1 carry slots", "+10% walking speed", "+15% walking speed", "+3 carry slots" },
            pads.Select(p => p.Description));
        Assert.Equal("+10% walking speed", world.Progression.Pads[2].description);
    }

    [Fact]
    public void Buying_reports_the_shown_level_and_the_boost_bought()
    {
        using var world = Unlocked();

        world.Progression.BuyNextLevel();

        // Single also fails if the purchase is reported twice.
        var e = world.Sink.Events.Single(x => x.Name == "playerProgression").Parameters.ToDictionary(p => p.Key, p => p.Value);
        // The reported level is the shown one, LastLevel + 1, so the first purchase reports 2. The
        // reward name joins the boost type and the pad's configured value, not the granted
        // fraction 0.05.
        Assert.Equal(2, e["progressionLevel"]);
        Assert.Equal("MovementSpeed_5", e["rewardType"]);
    }

    [Fact]
    public void Adding_tokens_that_make_the_next_pad_affordable_tells_the_button_at_once()
    {
        using var world = Unlocked();
        world.Progression.BuyNextLevel();
        var marks = new List<bool>();
        world.Progression.NextLevelCanBeBought.Add(() => marks.Add(true));
        world.Progression.NextLevelCannotBeBought.Add(() => marks.Add(false));

        // The next pad costs 5. A balance of 3 signals false and 5 signals true, while spending 4
        // afterwards adds no signal, which is why only two marks are expected.
        world.Tokens.Add(3);
        world.Tokens.Add(2);
        world.Tokens.Buy(4);

        Assert.Equal(new[] { false, true }, marks);
    }

    [Fact]
    public void A_bought_out_ladder_refuses_the_next_buy_and_offers_nothing()
    {
        using var log = new LogCapture();
        using var world = Unlocked(ProgressionWorld.MakeLadder((PlayerBoostType.MovementSpeed, 5f, 0)));
        world.Progression.BuyNextLevel();
        world.Tokens.Add(100);
        var canBuy = 0;
        world.Progression.NextLevelCanBeBought.Add(() => canBuy++);

        // With 100 tokens in the wallet, the refusal can only come from the end of the ladder. The
        // log count covers this call and CheckCanBuy together, so just one of them may write the
        // message.
        Assert.Equal(PlayerLevelBuyResult.OutOfRange, world.Progression.BuyNextLevel());
        world.Progression.CheckCanBuy();

        Assert.Equal(1, log.Count("Index out of range!"));
        Assert.Equal(0, canBuy);
        Assert.Equal(100UL, world.Tokens.Value);
        Assert.Equal(1, world.Progression.LastLevel);
    }

    [Fact]
    public void An_empty_ladder_shows_no_button_and_refuses_a_buy()
    {
        using var log = new LogCapture();
        using var world = Unlocked(new PlayerProgressionConfig());
        var cannot = 0;
        world.Progression.NextLevelCannotBeBought.Add(() => cannot++);

        Assert.Equal(PlayerLevelBuyResult.OutOfRange, world.Progression.BuyNextLevel());
        world.Progression.CheckCanBuy();

        Assert.False(world.Progression.IsButtonCreated);
        Assert.Null(world.Progression.NextPad());
        Assert.Equal(1, cannot);
        Assert.Equal(0, world.Progression.LastLevel);
        Assert.Contains("[PlayerProgressionFeature] The ladder \"CharacterLeveling\" has no pads; its button is not shown", log.Lines(LogKind.Warning));
    }

    [Fact]
    public void A_ladder_entry_without_a_pad_look_is_left_out_and_short_lists_read_as_defaults()
    {
        using var log = new LogCapture();
        // The lists differ in length on purpose. The longest, BoostValues, gives four entries:
        // index 1 is dropped because type 99 has no look, index 2 has no cost and reads 0, and
        // index 3 has no type and reads as MovementSpeed with value 40 and cost 0.
        var ladder = new PlayerProgressionConfig
        {
            Types = [PlayerBoostType.TipsIncome, (PlayerBoostType)99, PlayerBoostType.ClearSpeed],
            BoostValues = [10f, 20f, 30f, 40f],
            Costs = [0, 5],
        };
        using var world = new ProgressionWorld(ladder).Start();

        var pads = world.Progression.Pads;

        Assert.Equal(new[] { PlayerBoostType.TipsIncome, PlayerBoostType.ClearSpeed, PlayerBoostType.MovementSpeed }, pads.Select(p => p.boost.type));
        Assert.Equal(new[] { 10f, 30f, 40f }, pads.Select(p => p.boostValue));
        Assert.Equal(new[] { 0, 0, 0 }, pads.Select(p => p.cost));
        Assert.Contains("No BoostPadModel found for type: 99", log.Lines(LogKind.Warning));
    }

    [Fact]
    public void A_second_pad_look_of_a_type_is_skipped_with_a_warning()
    {
        using var log = new LogCapture();
        using var world = new ProgressionWorld(ThreePads);
        // Registered between construction and Start, so that the second look is already among the
        // resources when the feature initializes. The shipped look must win.
        world.Game.Host.Resources.Register(BoostPadRegistry.Folder + "/ZSecondWalk", new BoostPadConfig { type = PlayerBoostType.MovementSpeed, description = "second" });

        world.Start();

        Assert.Contains("Duplicate boost type found: MovementSpeed", log.Lines(LogKind.Warning));
        Assert.Equal("walking speed", world.Progression.Pads[0].boost.description);
    }

    [Fact]
    public void The_unlock_the_level_and_the_tutorial_survive_a_restart()
    {
        using var first = Unlocked();
        var unlocked = 0;
        first.Progression.BuyNextLevel();

        // The second world reads the same save folder, which the first one owns. Using
        // declarations dispose in reverse order, so the folder is deleted only after the second
        // world is closed.
        using var second = first.Restart();
        // Subscribed after the restart, so the counter only sees the Unlock call below, which must
        // stay silent because the unlock was already loaded.
        second.Progression.OnUnlocked.Add(() => unlocked++);

        Assert.True(second.Progression.IsUnlocked);
        Assert.True(second.Progression.IsButtonCreated);
        Assert.Equal(1, second.Progression.LastLevel);
        Assert.False(second.Progression.IsTutorial);
        Assert.Equal(0.05f, second.Boosts.GetBoost(PlayerBoostType.MovementSpeed), 5);
        second.Progression.Unlock();
        Assert.Equal(0, unlocked);
    }

    [Fact]
    public void Unlocking_announces_it_and_makes_the_button_once()
    {
        using var world = new ProgressionWorld(ThreePads).Start();
        var unlocked = 0;
        world.Progression.OnUnlocked.Add(() => unlocked++);
        Assert.False(world.Progression.IsButtonCreated);

        world.Progression.Unlock();
        world.Progression.Unlock();

        Assert.Equal(1, unlocked);
        Assert.True(world.Progression.IsButtonCreated);
        Assert.True(world.Load("IsPlayerLevelingUnlocked", false));
    }
}
