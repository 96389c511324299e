/*
 * Covers a staff upgrade from the choice of a variant to its effects on the worker, the stars and
 * the save. The helpers put a worker and a separate upgrade holder into an UpgradeWorld, and the
 * tests then either open the chooser with UpgradeOrLoad and answer the pop-up, or call Upgrade
 * directly to skip it. The chooser opens over several frames, so tests wait for it with PopupShows
 * before answering. Save keys are built from the worker's name and the level, as in
 * WorkerUpgradeCleaner2, with a second key ending in Variant for the choice.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Tests.Facility.Upgrades;

/// <summary>Staff upgrades: the chooser and its queue, the looks, the values, the stars paid once and the premium bought later.</summary>
public sealed class WorkerUpgradeTests
{
    /// <summary>
    /// One starting look at index 0, then three variants for each of levels 2 and 3.
    /// </summary>
    private const int Models = 7;

    /// <summary>
    /// The cases follow (level − 2) × 3 + variant: variant 1 at level 3 gives 3 + 1 = 4, and
    /// variant 3 at level 2 gives 3.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(1, 3, 4)]
    [InlineData(3, 2, 3)]
    public void A_variant_shows_only_its_model(int variant, int level, int model)
    {
        using var world = new UpgradeWorld(build: (_, scene) => Worker(scene, "Cleaner", new Vector3(3f, 0f, 3f)));
        var worker = Find<CleanerActor>(world, "Cleaner");

        worker.SetVisual(variant, level);

        // The whole list is compared, so a model left on from before fails the test as much as a
        // missing one.
        Assert.Equal(Enumerable.Range(0, Models).Select(i => i == model), worker.WorkerModels.Select(m => m.ActiveSelf));
    }

    /// <summary>
    /// Two worlds run one after the other on the same data folder. The first opens the chooser and
    /// answers it; the second calls the same UpgradeOrLoad, which must find the saved choice and
    /// apply it without a pop-up or new stars.
    /// </summary>
    [Fact]
    public void The_first_choice_pays_its_stars_once_and_a_restart_brings_back_the_look_and_the_speed_without_stars()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            int xp;
            // The block disposes the first world before the second opens the same folder.
            using (var world = new UpgradeWorld(data, (_, scene) => Upgradable(scene, 2, 2, 5)))
            {
                var upgrade = Find<WorkerUpgradeController>(world, "CleanerUpgrade2");
                var before = world.Level.TotalXp;
                upgrade.UpgradeOrLoad();
                Assert.True(PopupShows(world), "the chooser opens");
                Popup(world)!.Upgrade(1);
                world.Game.StepSeconds(3f);
                xp = world.Level.TotalXp;
                // Variant 1 carries 2 stars, and the total rises by just that.
                Assert.Equal(before + 2, xp);
                Assert.Equal(4.5f, Find<BotNavigation>(world, "Cleaner").speed);
                Assert.True(world.Game.Host.Container.Resolve<ISaveFeature>().Load("WorkerUpgradeCleaner2", false, SaveFileVariant.BunkhavenSpecific));
                Assert.Equal(1, world.Game.Host.Container.Resolve<ISaveFeature>().Load("WorkerUpgradeCleaner2Variant", 0, SaveFileVariant.BunkhavenSpecific));
                world.Game.Host.Quit();
            }

            using var restarted = new UpgradeWorld(data, (_, scene) => Upgradable(scene, 2, 2, 5));
            Find<WorkerUpgradeController>(restarted, "CleanerUpgrade2").UpgradeOrLoad();
            restarted.Game.StepSeconds(3f);
            // The total equals the one noted in the first session, so it was kept across the
            // restart and the stars were not paid again.
            Assert.Equal(xp, restarted.Level.TotalXp);
            Assert.Null(Popup(restarted));
            Assert.Equal(4.5f, Find<BotNavigation>(restarted, "Cleaner").speed);
            Assert.True(Find<CleanerActor>(restarted, "Cleaner").WorkerModels[1].ActiveSelf);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The amount paid is the premium's stars less those of the free variant already taken: 5 − 2 =
    /// 3, or 2 − 2 = 0 when they are equal.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, 0)]
    [InlineData(2, 5, 1, 3)]
    [InlineData(2, 5, 2, 3)]
    public void The_premium_bought_later_pays_only_the_stars_above_the_first_variant(int firstStars, int premiumStars, int freeChoice, int paid)
    {
        using var world = new UpgradeWorld(build: (_, scene) => Upgradable(scene, firstStars, 2, premiumStars));
        var upgrade = Find<WorkerUpgradeController>(world, "CleanerUpgrade2");
        upgrade.Upgrade(freeChoice);
        world.Game.StepSeconds(3f);
        Assert.NotNull(upgrade.PremiumZone);
        // Read after the free choice has paid its stars, so the difference holds the premium's
        // payment alone.
        var before = world.Level.TotalXp;

        upgrade.PremiumUpgrade();
        world.Game.StepSeconds(3f);

        Assert.Equal(before + paid, world.Level.TotalXp);
        Assert.Null(upgrade.PremiumZone);
        Assert.Equal(3, world.Game.Host.Container.Resolve<ISaveFeature>().Load("WorkerUpgradeCleaner2Variant", 0, SaveFileVariant.BunkhavenSpecific));
        Assert.True(Find<CleanerActor>(world, "Cleaner").WorkerModels[3].ActiveSelf);
    }

    /// <summary>
    /// Variant 1 has no cleaning value and leaves the starting 1; variant 2 has no speed value and
    /// leaves the 3.4 set below. Cleaning is set rather than added, so variant 2 gives 6 and not 7.
    /// The values are read without a step, so Upgrade must apply them before it returns.
    /// </summary>
    [Theory]
    [InlineData(1, 4.5f, 1f, 4)]
    [InlineData(2, 3.4f, 6f, 6)]
    [InlineData(3, 5f, 8f, 8)]
    public void Each_variant_sets_its_own_values(int variant, float speed, float clean, int capacity)
    {
        using var world = new UpgradeWorld(build: (_, scene) => Upgradable(scene, 2, 2, 5));
        var navigation = Find<BotNavigation>(world, "Cleaner");
        navigation.SetSpeed(3.4f);

        Find<WorkerUpgradeController>(world, "CleanerUpgrade2").Upgrade(variant);

        Assert.Equal(speed, navigation.speed);
        Assert.Equal(clean, Find<Stats>(world, "Cleaner").GetStat(Stats.ClearSpeedStatName));
        Assert.Equal(capacity, Find<Carry>(world, "Cleaner").defaultMaxCapacity);
    }

    [Fact]
    public void Short_of_gems_the_premium_card_leaves_the_pop_up_open_and_changes_nothing()
    {
        using var world = new UpgradeWorld(build: (_, scene) => Upgradable(scene, 2, 2, 5));
        // Two gems are too few for the premium card, and the same two must still be there after
        // the attempt.
        CurrencyManager.BaseInstance!.SetCount(2);
        Find<WorkerUpgradeController>(world, "CleanerUpgrade2").UpgradeOrLoad();
        Assert.True(PopupShows(world), "the chooser opens");

        Popup(world)!.TryToBuyUpgrade();
        world.Game.StepSeconds(1f);

        Assert.Equal(PopupWindowState.Active, Popup(world)!.State);
        Assert.Equal(2UL, CurrencyManager.BaseInstance.Value);
        Assert.False(world.Game.Host.Container.Resolve<ISaveFeature>().IsKeyPresent("WorkerUpgradeCleaner2", SaveFileVariant.BunkhavenSpecific));
    }

    /// <summary>
    /// The two workers are given different answers, 2 and 1, so the saved variants show that each
    /// answer reached its own worker.
    /// </summary>
    [Fact]
    public void A_second_worker_waits_until_the_first_choice_is_answered_and_the_camera_is_let_go_after_each()
    {
        using var world = new UpgradeWorld(build: (_, scene) =>
        {
            Upgradable(scene, 2, 2, 5);
            Worker(scene, "Supplier", new Vector3(-3f, 0f, 3f));
            UpgradeOf(scene, "Supplier", 2, 2, 5);
        });
        var feature = world.Game.Host.Container.Resolve<WorkerUpgradeFeature>();
        var cleaner = Find<WorkerUpgradeController>(world, "CleanerUpgrade2");
        var supplier = Find<WorkerUpgradeController>(world, "SupplierUpgrade2");

        cleaner.UpgradeOrLoad();
        supplier.UpgradeOrLoad();
        Assert.True(PopupShows(world), "the first chooser opens");
        Assert.Same(cleaner, feature.Current);
        // The worker being answered is Current and is not counted in the queue, so two requests
        // leave one queued.
        Assert.Equal(1, feature.QueuedWorkers);
        Popup(world)!.Upgrade(2);

        // Both conditions are needed: the supplier must have become current and its own pop-up
        // must be active before it can be answered.
        Assert.True(world.Game.Host.StepUntil(() => feature.Current == supplier && Popup(world) is { State: PopupWindowState.Active }, 600, GameTestHost.Frame), "the second chooser opens after the first was answered");
        Popup(world)!.Upgrade(1);
        // The camera counts as let go only when it is unblocked, focused again and has no command
        // running.
        Assert.True(world.Game.Host.StepUntil(() => feature.Current == null && CameraManager.Instance is { isBlocked: false, isFocused: true, isExecutingCommand: false }, 600, GameTestHost.Frame), "the camera is let go");
        Assert.Equal(2, world.Game.Host.Container.Resolve<ISaveFeature>().Load("WorkerUpgradeCleaner2Variant", 0, SaveFileVariant.BunkhavenSpecific));
        Assert.Equal(1, world.Game.Host.Container.Resolve<ISaveFeature>().Load("WorkerUpgradeSupplier2Variant", 0, SaveFileVariant.BunkhavenSpecific));
    }

    /// <summary>
    /// The index here counts from 0, with the premium at 2, unlike the variant numbers passed to
    /// Upgrade, which count from 1. A value without a description adds no line, and an index past
    /// the premium gives an empty text.
    /// </summary>
    [Fact]
    public void The_full_description_lists_the_described_values()
    {
        var config = Config(2, 2, 5);

        Assert.Equal("Speed 4.5\n", config.GetFullDescription(0));
        Assert.Equal("Cleaning 6\n", config.GetFullDescription(1));
        Assert.Equal("Speed 5\nCleaning 8\n", config.GetFullDescription(2));
        Assert.Equal("", config.GetFullDescription(3));
    }

    private static void Upgradable(Scene scene, int firstStars, int secondStars, int premiumStars)
    {
        Worker(scene, "Cleaner", new Vector3(3f, 0f, 3f));
        UpgradeOf(scene, "Cleaner", firstStars, secondStars, premiumStars);
    }

    /// <summary>
    /// The worker must already be in the scene, since it is looked up by name here. The holder's
    /// name, such as CleanerUpgrade2, is what the tests search for.
    /// </summary>
    private static void UpgradeOf(Scene scene, string worker, int firstStars, int secondStars, int premiumStars)
    {
        var holder = scene.CreateObject(worker + "Upgrade2");
        holder.Transform.Position = new Vector3(0f, 0f, -6f);
        holder.AddComponent(new WorkerUpgradeController { config = Config(firstStars, secondStars, premiumStars), workerActor = scene.Find(worker)!.GetComponent<WorkerActor>() });
    }

    /// <summary>
    /// In these variants slot A holds the speed and slot B the cleaning value. The number is what
    /// gets applied, while the separate show text is what the description prints, so the two have
    /// to be kept in step by hand.
    /// </summary>
    private static WorkerUpgradePopupConfig Config(int firstStars, int secondStars, int premiumStars) => new()
    {
        level = 2,
        variant1 = new WorkerUpgradeVariantConfig { descriptionA = "Speed", valueA = 4.5f, showValueA = "4.5", StarCount = firstStars },
        variant2 = new WorkerUpgradeVariantConfig { descriptionB = "Cleaning", valueB = 6f, showValueB = "6", StarCount = secondStars },
        variantPremium = new WorkerUpgradeVariantConfig { descriptionA = "Speed", valueA = 5f, showValueA = "5", descriptionB = "Cleaning", valueB = 8f, showValueB = "8", StarCount = premiumStars },
    };

    /// <summary>
    /// Every worker made here is a CleanerActor whatever its name, so "Supplier" differs only in
    /// name and id. Cleaning starts at 1, and the models are added in index order with only the
    /// first active, which the look tests rely on.
    /// </summary>
    private static void Worker(Scene scene, string name, Vector3 at)
    {
        var go = BotTemplates.BuildStaff(scene, name, Color.White, BotTemplates.CleanerTag, at);
        go.GetComponent<Stats>()!.stats.Add(new Stat(Stats.ClearSpeedStatName, 1f));
        var worker = go.AddComponent(new CleanerActor());
        for (var i = 0; i < Models; i++)
        {
            var model = scene.CreateObject("Model" + i, go.Transform);
            model.SetActive(i == 0);
            worker.WorkerModels.Add(model);
        }
        go.AddComponent(new WorkerStatUpgrade { workerId = name });
    }

    /// <summary>
    /// Steps for at most 600 frames and returns whether the pop-up became active; a pop-up that
    /// does not exist yet simply counts as not showing.
    /// </summary>
    private static bool PopupShows(UpgradeWorld world)
        => world.Game.Host.StepUntil(() => Popup(world) is { State: PopupWindowState.Active }, 600, GameTestHost.Frame);

    private static WorkerUpgradePopupController? Popup(UpgradeWorld world) => world.Game.Host.Scenes.FindObjectOfType<WorkerUpgradePopupController>();

    /// <summary>
    /// Throws with the type and object name when either is missing, so a broken setup is reported
    /// by name rather than as a null reference.
    /// </summary>
    private static T Find<T>(UpgradeWorld world, string name) where T : class
        => world.Game.Host.Scenes.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + name);
}
