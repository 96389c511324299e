/*
 * Checks where a Stats component takes a value from and which multipliers it then applies. Each
 * test builds components with the Stats helper, changes a source or boost, and compares GetStat
 * with a value worked out by hand.
 */
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Progression.Boosts;
using GameStats = Bunkhaven.Game.Facility.Workers.Stats;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class StatsTests : IDisposable
{
    private readonly VisitorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_shared_asset_is_read_before_the_own_list()
    {
        var stats = Stats(new Stat(GameStats.ClearSpeedStatName, 5f));
        stats.statsData = new StatsData { stats = { new Stat(GameStats.ClearSpeedStatName, 2f) } };
        Assert.Equal(2f, stats.GetStat(GameStats.ClearSpeedStatName));
    }

    [Fact]
    public void A_component_referencing_the_players_stats_ignores_its_own_list_and_takes_the_players_boosts()
    {
        var player = Stats(new Stat(GameStats.ClearSpeedStatName, 3f));
        player.SetClearSpeedMultiplier(2f);
        var zone = Stats(new Stat(GameStats.ClearSpeedStatName, 100f), new Stat("Own", 1f));
        zone.SetReferenceStats(player);

        // The player's 3 times the player's multiplier 2 gives 6; the zone's own 100 plays no
        // part. A stat held only in the zone's own list reads as 0, with no fallback to it.
        Assert.Equal(6f, zone.GetStat(GameStats.ClearSpeedStatName));
        Assert.Equal(0f, zone.GetStat("Own"));
    }

    [Fact]
    public void The_permanent_cleaning_boost_and_the_tool_multiplier_both_apply()
    {
        var boosts = new PlayerBoostFeature();
        _w.Host.Container.BindInstance(boosts);
        boosts.SetBoostValue(PlayerBoostType.ClearSpeed, 0.25f);
        var stats = Stats(new Stat(GameStats.ClearSpeedStatName, 4f), new Stat(GameStats.BarberStatName, 4f));
        stats.isBoostUsed = true;
        stats.SetClearSpeedMultiplier(2f);
        stats.SetBarberMultiplier(3f);

        // The 0.25 boost counts as a quarter on top: 4 × 1.25 × 2 = 10. The barber stat takes only
        // its own multiplier: 4 × 3 = 12.
        Assert.Equal(10f, stats.GetStat(GameStats.ClearSpeedStatName));
        Assert.Equal(12f, stats.GetStat(GameStats.BarberStatName));
    }

    [Fact]
    public void Adding_to_a_present_stat_raises_one_upgrade_and_to_a_missing_one_none()
    {
        var stats = Stats(new Stat("Speed", 1f));
        var upgrades = 0;
        stats.OnUpgrade += () => upgrades++;

        stats.Add("Speed", 2f);
        stats.Add("Missing", 2f);
        // Set does not create a missing stat either, so it still reads 0 and raises no upgrade.
        stats.Set("Missing", 9f);

        Assert.Equal(1, upgrades);
        Assert.Equal(3f, stats.GetStat("Speed"));
        Assert.Equal(0f, stats.GetStat("Missing"));
    }

    private Stats Stats(params Stat[] own)
    {
        var stats = new Stats();
        stats.stats.AddRange(own);
        return _w.Add(_w.Object("Actor", System.Numerics.Vector3.Zero), stats);
    }
}
