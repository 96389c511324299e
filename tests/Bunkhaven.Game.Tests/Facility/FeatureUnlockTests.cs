/*
 * Checks how reaching a purchase index unlocks game features after a delay. Each test hands a list
 * of rules to a DelayedUnlockerFeature, calls TryUnlockAt with an index and steps game time, then
 * asks the real features whether they are open. The features share one container with the unlocker
 * and must be bound before it is built. Rules can also wait for a room upgrade to end, and rules
 * for lower indices are caught up when a run starts further on.
 */
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Unlocks;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Monetisation.EndlessOffer;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Progression.Blessing;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Progression.NextDayReward;
using Bunkhaven.Game.Progression.PlayerProgression;
using Bunkhaven.Game.Services.RateUs;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility;

/// <summary>
/// xUnit creates a new instance for each test, so host, save data and features start fresh and no
/// unlock carries over.
/// </summary>
public sealed class FeatureUnlockTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly LogCapture _log = new();

    public FeatureUnlockTests()
    {
        // The order matters: the scene comes first, then the save feature and the instance
        // generator, and only then the features, which the container builds from what is already
        // bound.
        _game.EmptyScene();
        var c = _game.Host.Container;
        c.BindInstance<ISaveFeature>(new JsonSaveFeature(_game.Host));
        c.BindInstance(new DiInstanceGenerator(c));
        Shop = Bind<ShopFeature>();
        Endless = Bind<EndlessOfferFeature>();
        Tasks = Bind<DailyTaskFeature>();
        Progression = Bind<PlayerProgressionFeature>();
        Blessing = Bind<StartingBlessingFeature>();
        NextDay = Bind<NextDayRewardFeature>();
        Wheel = Bind<FortuneWheelFeature>();
        Volunteer = Bind<VolunteerFeature>();
        RateUs = Bind<RateUsFeature>();
    }

    private ShopFeature Shop { get; }
    private EndlessOfferFeature Endless { get; }
    private DailyTaskFeature Tasks { get; }
    private PlayerProgressionFeature Progression { get; }
    private StartingBlessingFeature Blessing { get; }
    private NextDayRewardFeature NextDay { get; }
    private FortuneWheelFeature Wheel { get; }
    private VolunteerFeature Volunteer { get; }
    private RateUsFeature RateUs { get; }

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_feature_unlocks_after_its_delay_of_game_time()
    {
        var unlocker = Unlocker(Rule(0, FeatureType.Shop, 5f));

        unlocker.TryUnlockAt(0);
        // The two checks sit on either side of the delay of 5 s, at 4.9 and about 5.1, so an early
        // unlock fails as surely as a late one.
        _game.StepSeconds(4.9f);
        Assert.False(Shop.IsShopUnlocked());
        _game.StepSeconds(0.2f);

        Assert.True(Shop.IsShopUnlocked());
        Assert.True(Shop.IsShopButtonCreated);
    }

    [Fact]
    public void Paused_game_time_holds_the_delay()
    {
        var unlocker = Unlocker(Rule(0, FeatureType.FortuneWheel, 1f));
        // With a time scale of 0, three stepped seconds add nothing to a delay of 1 s. The full
        // delay still has to run once the scale is back at 1.
        _game.Host.Clock.TimeScale = 0f;

        unlocker.TryUnlockAt(0);
        _game.StepSeconds(3f);
        Assert.False(Wheel.IsUnlocked());
        _game.Host.Clock.TimeScale = 1f;
        _game.StepSeconds(1.1f);

        Assert.True(Wheel.IsUnlocked());
    }

    [Fact]
    public void A_feature_named_at_two_indices_is_scheduled_at_the_first_only()
    {
        // The delays differ so that the winner is visible: after 1.1 s the wheel can be open only
        // through the rule at index 3, and the rule at index 5 must not add a second entry.
        var unlocker = Unlocker(Rule(3, FeatureType.FortuneWheel, 1f), Rule(5, FeatureType.FortuneWheel, 10f));

        unlocker.TryUnlockAt(3);
        unlocker.TryUnlockAt(5);
        _game.StepSeconds(1.1f);

        Assert.True(Wheel.IsUnlocked());
        Assert.Equal(new[] { FeatureType.FortuneWheel }, unlocker.AlreadyUnlocked);
    }

    [Fact]
    public void The_first_step_of_a_run_catches_up_lower_steps_without_their_introductions()
    {
        var unlocker = Unlocker(
            Rule(0, FeatureType.FortuneWheel, 1f),
            Rule(1, FeatureType.NextDayReward, 2f),
            Rule(1, FeatureType.DailyTasks, 2f),
            Rule(2, FeatureType.Shop, 1f));

        // The first call is already at index 2, as in a run that continues a saved game. The rules
        // at 0 and 1 are therefore caught up, while the one at 2 is treated as newly reached.
        unlocker.TryUnlockAt(2);

        Assert.True(Wheel.TutorialDisabled);
        Assert.False(NextDay.IsFirstTime());
        // No time has been stepped yet, so the daily tasks skipped their delay of 2 s. The wheel,
        // also caught up, loses only its tutorial and still waits.
        Assert.True(Tasks.AreTasksUnlocked(), "the daily tasks are unlocked at once, without their button");
        Assert.False(Tasks.IsTasksButtonCreated);
        Assert.False(Shop.IsShopUnlocked(), "the step's own feature keeps its introduction and waits for its delay");
        Assert.False(Wheel.IsUnlocked());
        // The remaining delays run side by side from the same call. 2.1 s covers the longest of
        // them, whereas delays of 1, 2 and 1 s in a row would need 4.
        _game.StepSeconds(2.1f);
        Assert.True(Wheel.IsUnlocked());
        Assert.True(NextDay.IsUnlocked());
        Assert.True(Shop.IsShopUnlocked());
        Assert.True(Shop.IsShopButtonCreated);
        Assert.Equal(4, unlocker.AlreadyUnlocked.Count);

        // A later index with no rules of its own must not schedule the earlier ones again.
        unlocker.TryUnlockAt(3);
        Assert.Equal(4, unlocker.AlreadyUnlocked.Count);
    }

    [Fact]
    public void A_rule_that_waits_for_a_room_upgrade_runs_its_delay_after_the_next_one()
    {
        var unlocker = Unlocker(Rule(0, FeatureType.DailyTasks, 1f, waitForUpgrade: true), Rule(0, FeatureType.VolunteerFeature, 0.5f, waitForUpgrade: true));

        unlocker.TryUnlockAt(0);
        // Five seconds exceed both delays, so the features stay closed because of the missing
        // upgrade and not for lack of time.
        _game.StepSeconds(5f);
        Assert.False(Tasks.AreTasksUnlocked());
        unlocker.CallRoomUpgradeEnded();
        // One log line is written for each waiting rule, hence two. The delays start here: the
        // volunteer opens after 0.5 s, the tasks after 1 s.
        Assert.Equal(2, _log.Count(DelayedUnlockerFeature.UpgradeEndedLog));
        _game.StepSeconds(0.6f);
        Assert.True(Volunteer.IsUnlocked());
        Assert.False(Tasks.AreTasksUnlocked());
        _game.StepSeconds(0.5f);

        Assert.True(Tasks.AreTasksUnlocked());
        Assert.True(Tasks.IsTasksButtonCreated);
        // The waits were used up by the first call, so a second upgrade releases nothing and the
        // log count stays at two.
        unlocker.CallRoomUpgradeEnded();
        Assert.Equal(2, _log.Count(DelayedUnlockerFeature.UpgradeEndedLog));
    }

    [Fact]
    public void The_rating_prompt_shows_at_most_once_per_install()
    {
        RateUs.Initialize();
        var unlocker = Unlocker(Rule(0, FeatureType.RateUs, 1f));

        // The rule belongs to index 0 but the run starts at 1, so the prompt is reached by
        // catching up and must still appear exactly once.
        unlocker.TryUnlockAt(1);
        _game.StepSeconds(1.5f);

        Assert.Equal(1, _log.Count("[PublisherSdk] Show rate us"));
        Assert.Equal(1, _log.Count("[RateUsFeature] ShowRateUs, show: True"));
        Assert.True(RateUs.RateUsShown);
        // The shown flag is kept in the general save, not in the shelter's own one, so it is
        // looked up there.
        Assert.True(_game.Host.Container.Resolve<ISaveFeature>().Load(RateUsFeature.RateUsShownKey, false, SaveFileVariant.General));
    }

    [Fact]
    public void Every_feature_type_reaches_its_feature()
    {
        // The rules come from the enum itself, so a new FeatureType is scheduled here
        // automatically. Its check must be added by hand below, or a value that reaches no feature
        // could go unnoticed.
        var rules = Enum.GetValues<FeatureType>().Select(f => Rule(0, f, 0.5f)).ToArray();
        var unlocker = Unlocker(rules);

        unlocker.TryUnlockAt(0);
        _game.StepSeconds(0.6f);

        Assert.True(Shop.IsShopUnlocked());
        Assert.True(Endless.IsUnlocked());
        Assert.True(Tasks.AreTasksUnlocked());
        Assert.True(Progression.IsUnlocked);
        Assert.NotNull(Blessing.BlessingGuy);
        Assert.True(NextDay.IsUnlocked());
        Assert.True(Wheel.IsUnlocked());
        Assert.True(Volunteer.IsUnlocked());
        Assert.True(RateUs.RateUsShown);
    }

    [Fact]
    public void An_index_without_rules_and_a_negative_index_unlock_nothing()
    {
        // The rule sits above both indices used. Catching up goes downwards only, so index 1 must
        // not pull in the rule at 2.
        var unlocker = Unlocker(Rule(2, FeatureType.Shop, 0.5f));

        unlocker.TryUnlockAt(-1);
        unlocker.TryUnlockAt(1);
        _game.StepSeconds(1f);

        Assert.Empty(unlocker.AlreadyUnlocked);
        Assert.False(Shop.IsShopUnlocked());
    }

    /// <summary>
    /// Binds the very instance it returns, so the unlocker acts on the same object the test
    /// inspects.
    /// </summary>
    private T Bind<T>() where T : class
    {
        var feature = _game.Host.Container.Instantiate<T>();
        _game.Host.Container.BindInstance(feature);
        return feature;
    }

    /// <summary>
    /// Builds a new unlocker with no indices reached yet, so the first TryUnlockAt on it counts as
    /// the first step of a run.
    /// </summary>
    private DelayedUnlockerFeature Unlocker(params FeatureUnlockCondition[] rules)
    {
        var unlocker = _game.Host.Container.Instantiate<DelayedUnlockerFeature>();
        unlocker.Initialize(new DelayedUnlockerConfig { UnlockConditions = rules.ToList() });
        return unlocker;
    }

    private static FeatureUnlockCondition Rule(int index, FeatureType feature, float delay, bool waitForUpgrade = false)
        => new() { PurchaseIndex = index, FeatureToUnlock = feature, Delay = delay, WaitForUpgradeEnd = waitForUpgrade };
}
