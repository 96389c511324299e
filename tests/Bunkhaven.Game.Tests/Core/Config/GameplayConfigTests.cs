/*
 * Guards the gameplay configuration classes: their defaults, the JSON files shipped for them and
 * the text lists they parse. GameplayConfigs finds the classes by reflection, so a new one joins
 * the shipping test without being listed here and fails it until its file exists. Fields turns an
 * asset into JSON for comparing the file with the class defaults. The remaining tests call the
 * parsing methods directly, with a log capture open to count the warnings.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Tests.Core.Config;

/// <summary>An incident kind that only tests know.</summary>
public sealed class DrillIncident : Incident
{
}

public sealed class GameplayConfigTests
{
    /// <summary>
    /// The trailing dot limits the match to namespaces below Config; classes placed directly in
    /// Bunkhaven.Game.Core.Config are not picked up.
    /// </summary>
    private const string GameplayNamespace = "Bunkhaven.Game.Core.Config.";

    /// <summary>Every gameplay configuration class (the assets of the gameplay subsystems' readers).</summary>
    public static TheoryData<Type> GameplayConfigs()
    {
        var data = new TheoryData<Type>();
        foreach (var type in typeof(BaseConfig).Assembly.GetTypes())
            if (type.Namespace?.StartsWith(GameplayNamespace, StringComparison.Ordinal) == true && !type.IsAbstract && typeof(DataAsset).IsAssignableFrom(type))
                data.Add(type);
        return data;
    }

    private static JsonObject Fields(object asset)
    {
        var node = JsonNode.Parse(JsonSerializer.Serialize(asset, asset.GetType(), JsonAssets.Options))!.AsObject();
        // A loaded asset has an identifier and a newly constructed one does not, so the field is
        // dropped to let the two compare equal.
        node.Remove("Guid");
        return node;
    }

    [Theory]
    [MemberData(nameof(GameplayConfigs))]
    public void Each_asset_ships_under_Configs_by_its_class_name_with_the_class_defaults(Type type)
    {
        using var game = new GameTestHost();
        var path = "Configs/" + type.Name;
        var file = Path.Combine(game.Host.Resources.ContentPath, path + ".json");
        Assert.True(File.Exists(file), path + " ships");

        // The type is known only at run time, so the generic Load is closed over it by reflection
        // before it is called.
        var loaded = typeof(ResourceLoader).GetMethod(nameof(ResourceLoader.Load))!.MakeGenericMethod(type).Invoke(game.Host.Resources, [path]);

        Assert.NotNull(loaded);

        // A default changed in the class without the same change in its file, or the reverse,
        // fails here. The texts are compared, so a field absent from the file passes if loading
        // leaves its default.
        Assert.Equal(Fields(Activator.CreateInstance(type)!).ToJsonString(), Fields(loaded!).ToJsonString());
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void New_assets_start_with_the_designed_defaults()
    {
        var pandemic = new PandemicDifficultyConfig();
        // The expected numbers are written out here because the shipping test compares class and
        // file with each other and would miss a change made to both.
        Assert.Equal([10, 50, 90], pandemic.GoalsPercents);
        Assert.Equal([19, 38, 90], pandemic.RewardsPercents);
        var emergency = new EmergencyDifficultyConfig();
        Assert.Empty(emergency.Goals);
        Assert.Equal([0.2f, 0.4f, 1.4f], emergency.Rewards);
        Assert.Equal(EventPoint.OffTypeEnum.Auto, new EventPointConfig().PointCloseType);
        Assert.Equal(Enums.CurrencyType.hard, new TrashDropIncidentConfig().currencyType);
        Assert.Equal(500, new TrashDropIncidentConfig().activatorCapacity);
        Assert.Equal(IncidentManagerConfig.AllIncicdents, new IncidentManagerConfig().Incidents);
        Assert.Equal(Bunkhaven.Engine.Tweening.Ease.OutQuart, new Bunkhaven.Game.Progression.FortuneWheel.FortuneWheelConfig().spinEase);
        // The trigger list starts as null and not as an empty list, so readers have to expect
        // null.
        Assert.Null(new ShowOfferConfig().TriggerTypes);
        Assert.Equal(Enums.Rarity.Common, new EndlessOfferRewardConfig().rarity);
    }

    /// <summary>
    /// Empty parts are dropped silently: "4;;7;" gives 4 and 7 with no warning. A part that is no
    /// whole number costs one warning and the rest is kept, so "1.5;2" gives 2. Negative numbers
    /// pass without a range check.
    /// </summary>
    [Theory]
    [InlineData("0;1;2;3;4;5", new[] { 0, 1, 2, 3, 4, 5 }, 0)]
    [InlineData("0;a;2", new[] { 0, 2 }, 1)]
    [InlineData("4;;7;", new[] { 4, 7 }, 0)]
    [InlineData("", new int[0], 0)]
    [InlineData("1.5;2", new[] { 2 }, 1)]
    [InlineData("-1;12", new[] { -1, 12 }, 0)]
    public void Point_index_lists_skip_empty_parts_and_skip_bad_ones_with_a_warning(string text, int[] expected, int warnings)
    {
        // Opened before the parsing, so that it catches the warnings raised by both calls.
        using var log = new LogCapture();

        var smelly = new SmellyHoboIncidentConfig { openedPoints = text }.PointsIndexes();
        var bag = new MoveToClosestPointBehindConfig { openedPoints = text }.PointsIndexes();

        Assert.Equal(expected, smelly);
        Assert.Equal(expected, bag);
        // Two configurations parse the same text, so each bad part is reported twice: "0;a;2"
        // gives 1 * 2 = 2 warnings.
        Assert.Equal(warnings * 2, log.Lines(LogKind.Warning).Count());
    }

    [Fact]
    public void The_default_point_lists_open_every_point()
    {
        // The two defaults differ in length: six points here and ten for the other configuration.
        Assert.Equal([0, 1, 2, 3, 4, 5], new SmellyHoboIncidentConfig().PointsIndexes());
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9], new MoveToClosestPointBehindConfig().PointsIndexes());
    }

    [Fact]
    public void GetIncidents_keeps_the_written_order_and_skips_an_unknown_name_with_a_warning()
    {
        using var log = new LogCapture();
        // Four parts: a known name, an unknown one, an empty one and the known one again. The
        // result keeps both known entries, so duplicates are not merged, and the empty part brings
        // no warning.
        var config = new IncidentManagerConfig { Incidents = "DrillIncident;NoSuchIncident;;DrillIncident" };

        var kinds = config.GetIncidents();

        Assert.Equal([typeof(DrillIncident), typeof(DrillIncident)], kinds);
        Assert.Equal(["[IncidentManagerConfig] Skipping unknown incident 'NoSuchIncident' in \"DrillIncident;NoSuchIncident;;DrillIncident\""],
            log.Lines(LogKind.Warning));
    }

    [Fact]
    public void The_abstract_incident_base_is_no_incident_kind()
        => Assert.Empty(new IncidentManagerConfig { Incidents = nameof(Incident) }.GetIncidents());
}
