/*
 * Holds the rows that Client walks to create, bind and start features, and turns them into start
 * lists. Row order decides creation and binding, while StartPosition decides the order within a
 * start list, so the two can differ: MoveFeature stands before RuntimeUIFeature but starts after
 * it, at 4 against 3. Client runs the core start list to its end before the ordinary one, so
 * positions compare only within one table. Feature names are plain strings that must match the
 * keys of ClientFeatureWiring exactly.
 */
namespace Bunkhaven.Game.Core.Root;

/// <summary>
/// The composition root's tables, in binding order: the 12 core features, the 8 features the container makes on first
/// use, the 30 ordinary features. Start positions give the two start lists of the root's creation step. A row is
/// wired as soon as its feature exists (see <see cref="ClientFeatureWiring"/>); until then the root skips it.
/// </summary>
public static class ClientFeatureTable
{
    /// <summary>
    /// Rows marked AtBinding start inside Client's creation loop, straight after their own object
    /// is made. At that moment the features of later rows don't exist yet and the installer for
    /// this table has not run, so such a start step can't rely on either. The positions 1 to 9 are
    /// distinct.
    /// </summary>
    public static readonly IReadOnlyList<ClientFeatureEntry> CoreFeatures =
    [
        new("InterstitialCheckFeature", "Configs/InterstitialParameters", FeatureStart.AtBinding),
        new("MonoFeature", null, FeatureStart.AtRootCreation, 1),
        new("PurchasingFeature", "Configs/PurchaseList", FeatureStart.AtRootCreation, 2),
        new("MoveFeature", null, FeatureStart.AtRootCreation, 4),
        new("RuntimeUIFeature", null, FeatureStart.AtRootCreation, 3),
        new("SceneFeature", "SceneConfig", FeatureStart.AtBinding),
        new("CurrenciesFeature", null, FeatureStart.AtRootCreation, 5),
        new("AdsFeature", null, FeatureStart.AtRootCreation, 6),
        new("AnalyticsFeature", null, FeatureStart.AtRootCreation, 7),
        new("DelayedUnlockerFeature", "Configs/DelayedFeatureUnlockConfig/DelayedUnlocker", FeatureStart.AtRootCreation, 8),
        new("EventManagerFeature", null, FeatureStart.None),
        new("RateUsFeature", null, FeatureStart.AtRootCreation, 9),
    ];

    /// <summary>
    /// The flag is handed to the bind action as its underInterfaces argument; SpeedBoostFeature
    /// alone sets it. These rows carry no start kind because Client neither creates these objects
    /// nor runs a start step for them.
    /// </summary>
    public static readonly IReadOnlyList<ContainerMadeEntry> ContainerMadeFeatures =
    [
        new("TimeScaleFeature", false),
        new("DailyRewardFeature", false),
        new("SpeedBoostFeature", true),
        new("RewardsValueFeature", false),
        new("PlayerCapacityBoostFeature", false),
        new("WorkerCapacityBoostFeature", false),
        new("BotsSpeedFeature", false),
        new("PurchaseRewardFeature", false),
    ];

    /// <summary>
    /// Client starts the AtRootCreation rows from here, at positions 1 to 21. It runs no start step
    /// for rows marked None, ByContainer or ByDelayedUnlocker, and starts LoadingScreenFeature from
    /// a scene-loaded handler that it attaches after both start lists have run.
    /// </summary>
    public static readonly IReadOnlyList<ClientFeatureEntry> OrdinaryFeatures =
    [
        new("PoolingFeature", "Configs/PoolingConfig", FeatureStart.AtRootCreation, 1),
        new("RoomProgressFeature", null, FeatureStart.AtRootCreation, 17),
        new("AfkFeature", null, FeatureStart.AtRootCreation, 2),
        new("SettingsFeature", null, FeatureStart.AtRootCreation, 3),
        new("LevelFeature", "Configs/StarLevelModel", FeatureStart.AtRootCreation, 4),
        new("OfflineIncomeFeature", null, FeatureStart.AtRootCreation, 5),
        new("HintsFeature", "Configs/HintsConfig", FeatureStart.AtRootCreation, 8),
        new("ShopFeature", null, FeatureStart.AtRootCreation, 6),
        new("EndlessOfferFeature", "EndlessOfferModel", FeatureStart.AtRootCreation, 7),
        new("StartingBlessingFeature", null, FeatureStart.ByDelayedUnlocker),
        new("HapticFeature", null, FeatureStart.AtRootCreation, 9),
        new("TimerFeature", null, FeatureStart.AtRootCreation, 10),
        new("CornerTimersFeature", null, FeatureStart.ByContainer),
        new("FadeObjectBlockingPlayerFeature", "FadeObjectsSettings", FeatureStart.AtRootCreation, 18),
        new("LoadingScreenFeature", null, FeatureStart.OnSceneLoaded),
        new("PlayerBoostFeature", null, FeatureStart.AtRootCreation, 11),
        new("BannerFeature", null, FeatureStart.None),
        new("PlayerProgressionFeature", null, FeatureStart.AtRootCreation, 14),
        new("DailyTaskFeature", null, FeatureStart.AtRootCreation, 19),
        new("StarAnimationFeature", null, FeatureStart.None),
        new("BoostsEventsFeature", null, FeatureStart.AtRootCreation, 12),
        new("FortuneWheelFeature", null, FeatureStart.AtRootCreation, 13),
        new("NextDayRewardFeature", null, FeatureStart.AtRootCreation, 20),
        new("SpecialOfferFeature", null, FeatureStart.AtRootCreation, 16),
        new("VolunteerFeature", "Configs/Workers/VolunteerConfig", FeatureStart.AtRootCreation, 21),
        new("SituationalShowFeature", null, FeatureStart.AtRootCreation, 15),
        new("TutorialFeature", null, FeatureStart.None),
        new("StringParserFeature", null, FeatureStart.None),
        new("WorkerUpgradeFeature", null, FeatureStart.None),
        new("SaveMigrationFeature", null, FeatureStart.None),
    ];

    /// <summary>The rows of a table that the root's creation step starts, in start order.</summary>
    public static List<ClientFeatureEntry> StartList(IReadOnlyList<ClientFeatureEntry> table)
    {
        var list = new List<ClientFeatureEntry>();
        foreach (var entry in table)
            if (entry.Start == FeatureStart.AtRootCreation) list.Add(entry);
        // List.Sort is not stable, so two rows with the same position could start in either order;
        // keep positions unique within a table. Rows left at the default 0 were filtered out
        // above.
        list.Sort(static (a, b) => a.StartPosition.CompareTo(b.StartPosition));
        return list;
    }
}
