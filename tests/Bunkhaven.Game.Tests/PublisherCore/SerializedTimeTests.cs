/*
 * Covers date, interval, region and duration values in their serialised form, and the helper that
 * brings old saves up to the application version. The value tests convert to the stored form and
 * back and compare instants or texts. The conversion test drives SaveConversionHelper through a
 * fake factory whose converters write their versions into a shared list, so the list shows which
 * ran and in what order. Counters on the factory show whether converters were asked for and
 * whether the save version was moved on.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.PublisherCore.SaveConversion;
using Bunkhaven.Game.PublisherCore.Serialized;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class SerializedTimeTests
{
    [Fact]
    public void A_stored_date_reads_back_as_the_same_instant_in_whole_seconds()
    {
        // The 250 ms are there to be lost: the stored text holds whole seconds, so 14:30:05.250
        // local reads back as 14:30:05, expressed in UTC.
        var local = new DateTime(2026, 12, 18, 14, 30, 5, 250, DateTimeKind.Local);
        SerializedDateTime stored = local;
        Assert.Equal(DateTimeKind.Utc, stored.Date.Kind);
        Assert.Equal(local.ToUniversalTime().AddMilliseconds(-250), stored.Date);

        SerializedDateTime utc = new DateTime(2026, 12, 18, 8, 31, 20, DateTimeKind.Utc);
        Assert.Equal("12/18/2026 08:31:20", utc.DateText);
        // DateTime equality compares ticks and ignores Kind, so this checks the clock reading
        // alone.
        Assert.Equal(new DateTime(2026, 12, 18, 8, 31, 20), (DateTime)utc);

        // With no text stored the date falls back to MinValue, and IsLocal still decides the Kind
        // it carries.
        var empty = new SerializedDateTime { IsLocal = true };
        Assert.Equal(DateTime.MinValue, empty.Date);
        Assert.Equal(DateTimeKind.Local, empty.Date.Kind);
    }

    [Fact]
    public void Interval_ends_are_inside_and_any_shared_moment_intersects()
    {
        var day = new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Local);
        // Builds an interval from hour offsets on the same local day, so At(10, 12) runs from
        // 10:00 to 12:00.
        SerializedDateTimeInterval At(int from, int to) => new(day.AddHours(from), day.AddHours(to));
        var morning = At(10, 12);
        Assert.True(morning.IsActual(day.AddHours(12)));
        Assert.True(morning.IsInInterval(day.AddHours(12)));
        Assert.False(morning.IsInInterval(day.AddHours(12).AddSeconds(1)));
        Assert.True(morning.Intersect(At(11, 13)));
        // 9 to 10 shares just the moment 10:00 with 10 to 12, and that is enough to intersect; 13
        // to 14 below leaves an hour between them.
        Assert.True(morning.Intersect(At(9, 10)));
        Assert.True(morning.Intersect(At(9, 13)));
        Assert.False(morning.Intersect(At(13, 14)));
        Assert.Equal(day.AddHours(10), morning.From);
    }

    [Fact]
    public void Regions_and_time_spans()
    {
        Assert.Equal("GB", new SerializedRegionInfo { Lcid = 2057, CultureName = "en-GB" }.Info.TwoLetterISORegionName);
        // 1.5 has an exact binary form, so the float and the round trip can be compared without a
        // tolerance.
        SerializedTimeSpan span = TimeSpan.FromSeconds(1.5);
        Assert.Equal(1.5f, span.TotalSeconds);
        Assert.Equal(TimeSpan.FromSeconds(1.5), (TimeSpan)span);
    }

    private sealed class Converter(string version, List<string> ran) : ISaveConverter
    {
        public Version? Version { get; } = Version.Parse(version);

        public void ConvertSaves() => ran.Add(Version!.ToString());
    }

    private sealed class Factory(string? saves, List<string> ran) : IConvertersFactory
    {
        public int Created;
        public int Updated;

        /// <summary>
        /// A null text stands for a player with no recorded save version.
        /// </summary>
        public Version? GetSaveVersion() => saves == null ? null : Version.Parse(saves);

        /// <summary>
        /// Counts the call but leaves the reported version alone, so GetSaveVersion keeps its
        /// starting answer.
        /// </summary>
        public void UpdateSaveVersion() => Updated++;

        public List<ISaveConverter?> CreateConverters(Version? saveVersion, Version targetVersion)
        {
            Created++;
            // Handed over newest first and without regard to the arguments, so an ascending run
            // order can come just from the helper's sorting.
            return [new Converter("1.4", ran), new Converter("1.3", ran), new Converter("1.2.5", ran)];
        }
    }

    [Fact]
    public void Converters_run_in_version_order_then_the_save_version_moves_on()
    {
        using var log = new LogCapture();
        var ran = new List<string>();
        var factory = new Factory("1.2", ran);
        SaveConversionHelper.ConvertSaves(factory, "1.4");
        // Version compares numerically part by part, and 1.2.5 ranks above 1.2, so it belongs to
        // the upgrade from 1.2 and runs before 1.3.
        Assert.Equal(["1.2.5", "1.3", "1.4"], ran);
        Assert.Equal(1, factory.Updated);
        Assert.Equal(1, log.Count("[SaveConversion] Converting saves for application version 1.4. Current save version is 1.2."));
        Assert.Equal(1, log.Count("[SaveConversion] New saves version is 1.4."));

        var current = new Factory("1.4", ran);
        SaveConversionHelper.ConvertSaves(current, "1.4");
        // When the saves are already at the target version the helper neither asks for converters
        // nor writes the version. Both counters only grow, so a zero sum proves both are zero.
        Assert.Equal(0, current.Created + current.Updated);

        // Without a save version the helper still records the current one, so the next start has
        // something to compare with.
        var fresh = new Factory(null, []);
        SaveConversionHelper.ConvertSaves(fresh, "1.0");
        Assert.Equal(1, fresh.Updated);
        // Assert.Throws accepts the exact type alone, so a FormatException from parsing must not
        // escape in place of the ArgumentException.
        Assert.Throws<ArgumentException>(() => SaveConversionHelper.ConvertSaves(fresh, "not a version"));
    }
}
