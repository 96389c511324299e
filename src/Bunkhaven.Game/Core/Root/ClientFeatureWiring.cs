/*
 * Maps feature names to the code that makes, starts or binds them, so that the tables can stay
 * plain data. CreateDefault fills one instance through chained calls, and Client keeps that
 * instance and queries it while walking ClientFeatureTable. One map serves features that Client
 * creates itself through a FeatureWiring, the other serves types that the container makes, for
 * which it holds a bind action. Registering only stores delegates: no feature exists until Client
 * calls Create or the container makes one. The order of the chained calls has no effect, since the
 * tables set the order of binding and starting.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Migration;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Core.TimeScale;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Facility.OfflineIncome;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Unlocks;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Monetisation.EndlessOffer;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Formulas;
using Bunkhaven.Game.Player.Haptics;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Blessing;
using Bunkhaven.Game.Progression.DailyRewards;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Progression.NextDayReward;
using Bunkhaven.Game.Progression.PlayerProgression;
using Bunkhaven.Game.Progression.Tutorial;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.RateUs;
using Bunkhaven.Game.Services.Settings;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Core.Root;

/// <summary>
/// The features of the root's tables that exist, by type name: how each is made and started. A table row whose
/// feature has no wiring here is skipped by the root. Add one line here when a feature of the tables lands.
/// </summary>
public sealed class ClientFeatureWiring
{
    /// <summary>
    /// Keys compare by exact characters. CreateDefault takes them from nameof while the tables
    /// spell them as literals, so renaming a feature class without changing its row makes the
    /// lookup fail, and the row is skipped without an error.
    /// </summary>
    private readonly Dictionary<string, FeatureWiring> _features = new(StringComparer.Ordinal);
    /// <summary>
    /// The bool is the row's UnderInterfaces flag, passed in when Client binds, so the choice of
    /// interfaces stays in the table and not in the registration.
    /// </summary>
    private readonly Dictionary<string, Action<DiContainer, bool>> _containerMade = new(StringComparer.Ordinal);

    /// <summary>The game's wiring.</summary>
    public static ClientFeatureWiring CreateDefault() => new ClientFeatureWiring()
        .Add(nameof(InterstitialCheckFeature), FeatureWiring.Configured<InterstitialCheckFeature, InterstitialParameters>(static _ => new InterstitialCheckFeature()))
        .Add(nameof(MonoFeature), FeatureWiring.Plain(static _ => new MonoFeature(), static f => f.Initialize()))
        .Add(nameof(PurchasingFeature), FeatureWiring.Configured<PurchasingFeature, PurchaseListSo>(static _ => new PurchasingFeature()))
        .Add(nameof(SceneFeature), FeatureWiring.Configured<SceneFeature, SceneFeatureConfig>(static host => new SceneFeature(host)))
        .Add(nameof(AdsFeature), FeatureWiring.Plain(static _ => new AdsFeature(), static f => f.Initialize()))
        .Add(nameof(AnalyticsFeature), FeatureWiring.Plain(static _ => new AnalyticsFeature(), static f => f.Initialize()))
        .Add(nameof(LoadingScreenFeature), FeatureWiring.Plain(static _ => new LoadingScreenFeature()))
        .Add(nameof(RuntimeUIFeature), FeatureWiring.Plain(static _ => new RuntimeUIFeature(), static f => f.Initialize()))
        .Add(nameof(CurrenciesFeature), FeatureWiring.Plain(static _ => new CurrenciesFeature(), static f => f.Initialize()))
        .Add(nameof(EventManagerFeature), FeatureWiring.Plain(static _ => new EventManagerFeature()))
        .Add(nameof(OfflineIncomeFeature), FeatureWiring.Plain(static _ => new OfflineIncomeFeature(), static f => f.Initialize()))
        .Add(nameof(SituationalShowFeature), FeatureWiring.Plain(static _ => new SituationalShowFeature()))
        .Add(nameof(FadeObjectBlockingPlayerFeature), FeatureWiring.Configured<FadeObjectBlockingPlayerFeature, FadeObjectsSettingsConfig>(static _ => new FadeObjectBlockingPlayerFeature()))
        .Add(nameof(PoolingFeature), FeatureWiring.Configured<PoolingFeature, PoolingConfig>(static _ => new PoolingFeature()))
        .Add(nameof(StringParserFeature), FeatureWiring.Plain(static _ => new StringParserFeature()))
        .Add(nameof(SaveMigrationFeature), FeatureWiring.Plain(static _ => new SaveMigrationFeature()))
        .Add(nameof(MoveFeature), FeatureWiring.Plain(static _ => new MoveFeature(), static f => f.Initialize()))
        .Add(nameof(PlayerBoostFeature), FeatureWiring.Plain(static _ => new PlayerBoostFeature(), static f => f.Initialize()))
        .Add(nameof(DelayedUnlockerFeature), FeatureWiring.Configured<DelayedUnlockerFeature, DelayedUnlockerConfig>(static _ => new DelayedUnlockerFeature()))
        .Add(nameof(RateUsFeature), FeatureWiring.Plain(static _ => new RateUsFeature(), static f => f.Initialize()))
        .Add(nameof(AfkFeature), FeatureWiring.Plain(static _ => new AfkFeature(), static f => f.Initialize()))
        .Add(nameof(SettingsFeature), FeatureWiring.Plain(static _ => new SettingsFeature(), static f => f.Initialize()))
        .Add(nameof(RoomProgressFeature), FeatureWiring.Plain(static _ => new RoomProgressFeature(), static f => f.Initialize()))
        .Add(nameof(LevelFeature), FeatureWiring.Configured<LevelFeature, StarLevelConfig>(static _ => new LevelFeature()))
        .Add(nameof(ShopFeature), FeatureWiring.Plain(static _ => new ShopFeature(), static f => f.Initialize()))
        .Add(nameof(EndlessOfferFeature), FeatureWiring.Plain(static _ => new EndlessOfferFeature(), static f => f.Initialize()))
        .Add(nameof(StartingBlessingFeature), FeatureWiring.Plain(static _ => new StartingBlessingFeature()))
        .Add(nameof(PlayerProgressionFeature), FeatureWiring.Plain(static _ => new PlayerProgressionFeature(), static f => f.Initialize()))
        .Add(nameof(DailyTaskFeature), FeatureWiring.Plain(static _ => new DailyTaskFeature(), static f => f.Initialize()))
        .Add(nameof(StarAnimationFeature), FeatureWiring.Plain(static _ => new StarAnimationFeature()))
        .Add(nameof(BoostsEventsFeature), FeatureWiring.Plain(static _ => new BoostsEventsFeature(), static f => f.Initialize()))
        .Add(nameof(FortuneWheelFeature), FeatureWiring.Plain(static _ => new FortuneWheelFeature(), static f => f.Initialize()))
        .Add(nameof(NextDayRewardFeature), FeatureWiring.Plain(static _ => new NextDayRewardFeature(), static f => f.Initialize()))
        .Add(nameof(VolunteerFeature), FeatureWiring.Configured<VolunteerFeature, VolunteerConfig>(static _ => new VolunteerFeature()))
        .Add(nameof(HapticFeature), FeatureWiring.Plain(static _ => new HapticFeature(), static f => f.Initialize()))
        .Add(nameof(TimerFeature), FeatureWiring.Plain(static _ => new TimerFeature(), static f => f.Initialize()))
        .Add(nameof(CornerTimersFeature), FeatureWiring.Plain(static _ => new CornerTimersFeature()))
        .Add(nameof(BannerFeature), FeatureWiring.Plain(static _ => new BannerFeature()))
        .Add(nameof(HintsFeature), FeatureWiring.Configured<HintsFeature, HintsConfig>(static _ => new HintsFeature()))
        .Add(nameof(TutorialFeature), FeatureWiring.Plain(static _ => new TutorialFeature()))
        .Add(nameof(WorkerUpgradeFeature), FeatureWiring.Plain(static _ => new WorkerUpgradeFeature()))
        .AddContainerMade<TimeScaleFeature>()
        .AddContainerMade<BotsSpeedFeature>()
        .AddContainerMade<PlayerCapacityBoostFeature>()
        .AddContainerMade<SpeedBoostFeature>()
        .AddContainerMade<RewardsValueFeature>()
        .AddContainerMade<PurchaseRewardFeature>()
        .AddContainerMade<DailyRewardFeature>()
        .AddContainerMade<WorkerCapacityBoostFeature>();

    /// <summary>
    /// Changes this instance and returns it for chaining; no copy is made. Adding a name again
    /// replaces the earlier wiring, which lets a caller start from CreateDefault and swap single
    /// features. Finish such changes before the root installs its bindings: Client looks the wiring
    /// up once to create a feature and again to start it, so a swap in between would run the new
    /// start step on an object the old wiring made.
    /// </summary>
    public ClientFeatureWiring Add(string feature, FeatureWiring wiring)
    {
        _features[feature] = wiring;
        return this;
    }

    /// <summary>Leaves a feature of the tables unwired, so the root skips its row (a test that stands in for it).</summary>
    public ClientFeatureWiring Without(string feature)
    {
        // Once the name is gone, Client creates no object for the row, and therefore neither lists
        // it as bound nor starts it. Removing an unknown name does nothing. A name registered
        // through AddContainerMade lives in the other map and stays wired.
        _features.Remove(feature);
        return this;
    }

    /// <summary>Wires a feature the container makes on first use, bound under its own type (and its interfaces when its row says so).</summary>
    public ClientFeatureWiring AddContainerMade<T>() where T : class => AddContainerMade<T>(typeof(T).Name);

    /// <summary>Wires the row named <paramref name="feature"/> to a type the container makes on first use.</summary>
    public ClientFeatureWiring AddContainerMade<T>(string feature) where T : class
    {
        _containerMade[feature] = static (container, underInterfaces) =>
        {
            // For SpeedBoostFeature the row passes true, so it can be resolved by its interfaces
            // as well as by its own type; TimeScaleFeature passes false and is bound under its own
            // type alone.
            if (underInterfaces) container.BindSingleInterfacesAndSelf<T>();
            else container.BindSingle<T>();
        };
        return this;
    }

    /// <summary>
    /// Looks in both maps, so true doesn't tell which of the two lookups below will succeed. It
    /// also says nothing about the tables: Client walks rows, so a wired name without a row is
    /// never created or bound.
    /// </summary>
    public bool Contains(string feature) => _features.ContainsKey(feature) || _containerMade.ContainsKey(feature);

    /// <summary>
    /// On false the out value is null despite its non-nullable type, because the "!" merely
    /// silences the compiler. Test the result before using it, as Client does when it skips a row.
    /// </summary>
    public bool TryGet(string feature, out FeatureWiring wiring) => _features.TryGetValue(feature, out wiring!);

    /// <summary>
    /// The same rule holds here: the action is null when the result is false. Names registered
    /// through Add are not found by this lookup.
    /// </summary>
    public bool TryGetContainerMade(string feature, out Action<DiContainer, bool> bind) => _containerMade.TryGetValue(feature, out bind!);
}
