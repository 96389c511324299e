/*
 * Checks how RewardManager computes a reward, from a formula or from a built-in rule, and how it
 * behaves when its surroundings are incomplete. The constructor binds one RewardsValueFeature and
 * one StringParserFeature into the host's container, so the tests can set values and bindings that
 * the manager then reads. Manager builds a scene holding just that component and steps one frame.
 * Many results are checked through LogCapture, which listens from before the scene is loaded.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config.Economy;
using Bunkhaven.Game.Player.Formulas;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Rewards;

public sealed class RewardManagerTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly RewardsValueFeature _values = new();
    private readonly StringParserFeature _parser = new();
    private readonly LogCapture _log = new();

    public RewardManagerTests()
    {
        // Bound before a scene is loaded, so that a manager created later finds these very
        // instances.
        _t.Host.Container.BindInstance(_values);
        _t.Host.Container.BindInstance(_parser);
    }

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    private RewardManager Manager(RewardManagerConfig? config = null)
    {
        RewardManager? manager = null;
        _t.LoadScene(scene =>
        {
            manager = scene.CreateObject("Rewards").AddComponent<RewardManager>();
            // The config is handed over while the scene is still being built, before the first
            // step; without one the manager keeps what it has.
            if (config != null) manager.SetConfig(config);
        });
        _t.Step();
        return manager!;
    }

    /// <summary>Formula (empty for none), built-in type, money-bag value, anchor, purchases, expected reward.</summary>
    public static TheoryData<string, int, int, int, int, int> Rules => new()
    {
        { "{Anchor} * 0.5", 1, 10, 2555, 0, 1280 },
        { "1234.9", 1, 10, 0, 0, 1230 },
        { "5", 1, 10, 0, 0, 10 },
        { "{SoftBag} * 2 + {Buys}", 1, 400, 0, 0, 800 },
        { "", 1, 10, 2500, 9, 3500 },
        { "", 0, 1000, 2500, 9, 17 },
        { "", 3, 1000, 2500, 9, 17 },
    };

    /// <summary>
    /// Traced: 2555 * 0.5 = 1277.5 is truncated to 1277 and rounded to 1280, 1234.9 goes through
    /// 1234 to 1230, and 5 rounds up to 10. With an empty formula the type picks the built-in rule;
    /// the result 17 shows that rounding to ten is not applied there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void A_rule_is_its_formula_truncated_and_rounded_to_ten_or_its_built_in_rule(string formula, int type, int bag, int anchor, int buys, int expected)
    {
        var manager = Manager();
        _values.SoftBagValue = bag;
        // Registered by the test because a manager in a scene without a purchase sequence
        // registers no bindings of its own. The lambdas are read when the formula is evaluated,
        // not here.
        _parser.RegisterBinding("Anchor", () => anchor);
        _parser.RegisterBinding("Buys", () => buys);
        _parser.RegisterBinding("SoftBag", () => _values.SoftBagValue);
        var rule = new RewardCalculateConfig { Formula = formula, AutoUpdateFormulaType = type, InitialCoeff = 1.5f };
        Assert.Equal(expected, manager.ComputeReward(rule, anchor, buys));
        // The logged number is the final, rounded reward. Rows without a formula have no such line
        // to look for.
        if (formula.Length > 0) Assert.Equal(1, _log.Count("RewardManager: Computed reward from formula '" + formula + "' = " + expected));
    }

    [Theory]
    [InlineData("{Missing} * 2", "Unknown binding: 'Missing'")]
    [InlineData("(1 + 2", "Mismatched parentheses at end of expression.")]
    [InlineData("sqrt(0 - 1)", "the result is not a finite number (NaN)")]
    public void A_failing_formula_is_logged_and_the_built_in_rule_pays(string formula, string message)
    {
        var manager = Manager();
        var rule = new RewardCalculateConfig { Formula = formula, AutoUpdateFormulaType = 1 };
        // The same anchor, purchases and type as the 3500 row of Rules, so a failed formula ends
        // in the result that an empty one gives.
        Assert.Equal(3500, manager.ComputeReward(rule, 2500, 9));
        // Looked up among the error lines rather than compared with the whole list, since the
        // manager can log other errors, such as a missing BuyingManager.
        Assert.Contains("RewardManager: Failed to evaluate formula '" + formula + "' — " + message, _log.Lines(LogKind.Error));
    }

    [Fact]
    public void A_rule_that_does_not_update_itself_is_skipped()
    {
        var manager = Manager();
        var raised = new List<int>();
        manager.OnMoneyBagRewardCalculated.AddListener(raised.Add);
        var callbacks = 0;
        var rule = new RewardCalculateConfig { Formula = "100", IsAutoUpdated = false };
        manager.UpdateReward(rule, 500, 1, manager.OnMoneyBagRewardCalculated, _ => callbacks++, "MoneyBag");
        Assert.Empty(raised);
        Assert.Equal(0, callbacks);

        // The same rule runs again with just the flag changed, which shows that the flag alone
        // held back both the event and the callback. The formula's 100 is already a multiple of
        // ten, so rounding leaves it.
        rule.IsAutoUpdated = true;
        manager.UpdateReward(rule, 500, 1, manager.OnMoneyBagRewardCalculated, _ => callbacks++, "MoneyBag");
        Assert.Equal([100], raised);
        Assert.Equal(1, callbacks);
        Assert.Equal(1, _log.Count("RewardManager: MoneyBagRewardCalculated = 100"));
    }

    [Fact]
    public void Without_a_purchase_sequence_it_logs_and_computes_nothing()
    {
        _values.SoftBagValue = 300;
        // The formula would yield 1000, so a bag value still at 300 afterwards proves that no
        // reward was computed.
        var config = new RewardManagerConfig { MoneyBagRewardCalculate = new RewardCalculateConfig { Formula = "1000", IsAutoUpdated = true } };
        var manager = Manager(config);
        Assert.Same(manager, RewardManager.Instance);
        Assert.Equal(1, _log.Count("RewardManager: Instance initialized."));
        Assert.Equal(["RewardManager: BuyingManager instance is null!"], _log.Lines(LogKind.Error));
        Assert.Equal(300, _values.SoftBagValue);
        Assert.Equal(0, _log.Count("RewardManager: Setup complete."));
        // Evaluating throws because setup stopped before the Anchor binding was registered.
        Assert.ThrowsAny<Exception>(() => _parser.Evaluate("{Anchor}"));
    }

    [Fact]
    public void A_second_manager_destroys_itself()
    {
        RewardManager? first = null;
        RewardManager? second = null;
        _t.LoadScene(scene =>
        {
            first = scene.CreateObject("First").AddComponent<RewardManager>();
            second = scene.CreateObject("Second").AddComponent<RewardManager>();
        });
        // The first object woken keeps the Instance; the second finds it taken. A single log line
        // confirms that the second never got as far as initialising.
        _t.Step();
        Assert.Same(first, RewardManager.Instance);
        Assert.True(second!.IsDestroyed);
        Assert.Equal(1, _log.Count("RewardManager: Instance initialized."));
    }
}
