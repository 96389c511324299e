/*
 * Checks the analytics records that PublisherSdk writes: their JSON form in the data folder, their
 * copy in the log, and their cost in memory. Tests log events through a TestHost's SDK and then
 * read the file back, one record to a line. Parameters come either as plain objects or as
 * AnalyticsValue, and both routes must produce the same text. Log settings and the MessageLogged
 * event are static, so tests that attach a listener or a log file remove it in a finally block.
 */
using Bunkhaven.Engine.Tests.Logs;
using System.Text.Json;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Sdk;

// Measures allocations while nobody reads the log, so it runs apart from the tests that listen to the log.
[Collection(LogCollection.Name)]
public class SdkAnalyticsTests
{
    /// <summary>
    /// An enumeration for parameter values. Records must hold its name, "Main", and not its number,
    /// 0.
    /// </summary>
    private enum Shop
    {
        Main,
    }

    [Fact]
    public void EventsAndProgressionCallsAreAppendedAsJsonLines()
    {
        using var t = new TestHost();
        Logging.Log.ConsoleEnabled = false;
        var sdk = t.Host.Services.Get<PublisherSdk>();
        // One parameter of each kind: text, integer, float, boolean, enumeration and null. A list
        // keeps them in order, which is checked below.
        sdk.LogEvent("shopEntered", new List<KeyValuePair<string, object?>>
        {
            new("SceneName", "Bunkhaven1"),
            new("count", 3),
            new("rate", 1.5f),
            new("first", true),
            new("shop", Shop.Main),
            new("none", null),
        });
        // The wall clock moves only by this call, so the first record carries the start time and
        // the other four a time 90 seconds later.
        t.WallClock.Advance(TimeSpan.FromSeconds(90));
        sdk.MissionStarted("Bunkhaven1_level_2");
        sdk.MissionCompleted("Bunkhaven1_level_2", new Dictionary<string, object?> { ["stars"] = 12 });
        sdk.MiniLevelStarted("room_3");
        sdk.MiniLevelCompleted("room_3");

        var lines = File.ReadAllLines(Path.Combine(t.DataPath, PublisherSdk.AnalyticsFile));
        Assert.Equal(5, lines.Length);
        using (var first = JsonDocument.Parse(lines[0]))
        {
            var root = first.RootElement;
            // The order of the properties is part of the check, not just their presence.
            Assert.Equal(new[] { "time", "kind", "name", "parameters" }, Names(root));
            Assert.Equal("2026-12-27T12:00:00.0000000Z", root.GetProperty("time").GetString());
            Assert.Equal("event", root.GetProperty("kind").GetString());
            Assert.Equal("shopEntered", root.GetProperty("name").GetString());
            var p = root.GetProperty("parameters");
            Assert.Equal(new[] { "SceneName", "count", "rate", "first", "shop", "none" }, Names(p));
            Assert.Equal("Bunkhaven1", p.GetProperty("SceneName").GetString());
            Assert.Equal(3, p.GetProperty("count").GetInt32());
            Assert.Equal(1.5, p.GetProperty("rate").GetDouble());
            Assert.True(p.GetProperty("first").GetBoolean());
            Assert.Equal("Main", p.GetProperty("shop").GetString());
            // A null parameter is kept as a JSON null rather than left out.
            Assert.Equal(JsonValueKind.Null, p.GetProperty("none").ValueKind);
        }
        var kinds = new List<string>();
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            kinds.Add(doc.RootElement.GetProperty("kind").GetString() + ":" + doc.RootElement.GetProperty("name").GetString());
        }
        Assert.Equal(new[] { "event:shopEntered", "missionStarted:Bunkhaven1_level_2", "missionCompleted:Bunkhaven1_level_2", "miniLevelStarted:room_3", "miniLevelCompleted:room_3" }, kinds);
        // Index 2 is the missionCompleted record, the third line. It is the one with a parameter,
        // and it was written after the clock moved.
        using var second = JsonDocument.Parse(lines[2]);
        Assert.Equal("2026-12-27T12:01:30.0000000Z", second.RootElement.GetProperty("time").GetString());
        Assert.Equal(12, second.RootElement.GetProperty("parameters").GetProperty("stars").GetInt32());
    }

    [Fact]
    public void EachRecordIsAlsoLogged()
    {
        using var t = new TestHost();
        Logging.Log.ConsoleEnabled = false;
        var sdk = t.Host.Services.Get<PublisherSdk>();
        var lines = new List<string>();
        // The event also brings messages from other code, so only those with this test's event
        // name are kept. The lock guards the list in case messages arrive on another thread.
        void Capture(Logging.LogMessage m) { if (m.Text.Contains("uniqueEventName")) lock (lines) lines.Add(m.Text); }
        Logging.Log.MessageLogged += Capture;
        try
        {
            sdk.LogEvent("uniqueEventName", new[] { new KeyValuePair<string, object?>("SceneName", "S") });
        }
        finally
        {
            Logging.Log.MessageLogged -= Capture;
        }
        // The logged text holds kind, name and parameters, but not the time that the file record
        // has. Assert.Single also proves that the record is logged once.
        Assert.Equal("[PublisherSdk] event uniqueEventName {\"SceneName\":\"S\"}", Assert.Single(lines));
    }

    [Fact]
    public void RecordsAfterTheFirstAllocateNothingWhileNobodyReadsTheLog()
    {
        using var t = new TestHost();
        Logging.Log.ConsoleEnabled = false;
        var sdk = t.Host.Services.Get<PublisherSdk>();
        // Numbers and booleans are boxed here, while the list is built, so that cost falls outside
        // the measured part.
        var parameters = new List<KeyValuePair<string, object?>>
        {
            new("SceneName", "Bunkhaven1"),
            new("amount", 1234567890123UL),
            new("rate", 0.25f),
            new("first", false),
            new("shop", Shop.Main),
        };
        // The first record is left out of the measurement, because one-time setup may allocate.
        sdk.LogEvent("incomeTransaction", parameters);
        // This counter covers the current thread only, so work on other threads doesn't disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) sdk.LogEvent("incomeTransaction", parameters);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var lines = File.ReadAllLines(Path.Combine(t.DataPath, PublisherSdk.AnalyticsFile));
        Assert.Equal(21, lines.Length);
        // The wall clock isn't advanced, so even the times match and all 21 lines, one plus 20,
        // must be identical. A reused buffer with leftovers from an earlier record would fail
        // here.
        Assert.All(lines, line => Assert.Equal(lines[0], line));
        Assert.EndsWith("\"parameters\":{\"SceneName\":\"Bunkhaven1\",\"amount\":1234567890123,\"rate\":0.25,\"first\":false,\"shop\":\"Main\"}}", lines[0]);
    }

    /// <summary>
    /// Each row holds a label, a typed value and the same value as an object. The largest uint and
    /// ulong don't fit in int and long, so a narrowing conversion would change them. 1.00000012f is
    /// the next float above 1, which rounding to a few digits would lose. NaN and the infinities
    /// have no JSON number form, so they are recorded as text. The enumeration and the date go
    /// through FromObject.
    /// </summary>
    public static TheoryData<string, AnalyticsValue, object?> TypedValues => new()
    {
        { "int", 3, 3 },
        { "negative long", -9_000_000_000L, -9_000_000_000L },
        { "largest uint", uint.MaxValue, uint.MaxValue },
        { "largest ulong", ulong.MaxValue, ulong.MaxValue },
        { "float", 0.25f, 0.25f },
        { "float with many digits", 1.00000012f, 1.00000012f },
        { "float NaN as its text", float.NaN, float.NaN },
        { "float infinity as its text", float.NegativeInfinity, float.NegativeInfinity },
        { "double", 90.123456789, 90.123456789 },
        { "double infinity as its text", double.PositiveInfinity, double.PositiveInfinity },
        { "true", true, true },
        { "false", false, false },
        { "text with quotes", "Shop \"Main\" <ü>", "Shop \"Main\" <ü>" },
        { "null text", (string?)null, null },
        { "enumeration by name", AnalyticsValue.FromObject(Shop.Main), Shop.Main },
        { "date as round trip", AnalyticsValue.FromObject(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)), new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(TypedValues))]
    public void A_typed_parameter_is_recorded_and_read_back_as_the_same_value_given_as_an_object(string name, AnalyticsValue typed, object? boxed)
    {
        using var t = new TestHost();
        Logging.Log.ConsoleEnabled = false;
        var sdk = t.Host.Services.Get<PublisherSdk>();

        sdk.LogEvent(name, new List<KeyValuePair<string, AnalyticsValue>> { new("value", typed), new("SceneName", "S") });
        sdk.LogEvent(name, new List<KeyValuePair<string, object?>> { new("value", boxed), new("SceneName", "S") });

        var lines = File.ReadAllLines(Path.Combine(t.DataPath, PublisherSdk.AnalyticsFile));
        Assert.Equal(2, lines.Length);
        Assert.Equal(lines[1], lines[0]);
        Assert.Equal(boxed, typed.ToObject());
        // The type must survive as well: an int has to come back as an int, not as a long with the
        // same value.
        Assert.Equal(boxed?.GetType(), typed.ToObject()?.GetType());
    }

    /// <summary>
    /// Here a log file is attached, so each log line really is formatted and written, and even then
    /// later records may not allocate. New values are used for every record, so text cached from
    /// the previous one can't hide a cost.
    /// </summary>
    [Fact]
    public void Typed_records_after_the_first_allocate_nothing_while_the_log_file_takes_their_lines()
    {
        using var t = new TestHost();
        Logging.Log.ConsoleEnabled = false;
        var logPath = Path.Combine(t.DataPath, "Bunkhaven.log");
        Logging.Log.SetFile(logPath);
        var sdk = t.Host.Services.Get<PublisherSdk>();
        // Room for 8 holds the six parameters without growing, and Clear keeps that room, so the
        // list itself doesn't allocate during the measurement.
        var parameters = new List<KeyValuePair<string, AnalyticsValue>>(8);
        void Record(ulong amount, int level, bool first)
        {
            parameters.Clear();
            parameters.Add(new("currency", "soft"));
            parameters.Add(new("amount", amount));
            parameters.Add(new("sourceLevel", level));
            parameters.Add(new("rate", level * 0.25f));
            parameters.Add(new("first", first));
            parameters.Add(new("SceneName", "Bunkhaven1"));
            sdk.LogEvent("incomeTransaction", parameters);
        }
        long allocated;
        try
        {
            Record(1, 1, true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++) Record(1234567890123UL + (ulong)i, i, i % 2 == 0);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            // Detaches the log file even when a record throws, so later tests don't write to it,
            // and does so before the file is read below.
            Logging.Log.SetFile(null);
        }

        Assert.Equal(0, allocated);
        // The last round has i = 19: the amount is 1234567890123 + 19 = 1234567890142, the rate is
        // 19 * 0.25 = 4.75, and first is false because 19 is odd.
        const string last = "{\"currency\":\"soft\",\"amount\":1234567890142,\"sourceLevel\":19,\"rate\":4.75,\"first\":false,\"SceneName\":\"Bunkhaven1\"}";
        Assert.EndsWith("\"parameters\":" + last + "}", File.ReadAllLines(Path.Combine(t.DataPath, PublisherSdk.AnalyticsFile))[^1]);
        // Only the end of the line is compared, since the log puts its own text in front. The last
        // SDK line is picked in case other messages follow it.
        Assert.EndsWith(" [PublisherSdk] event incomeTransaction " + last, File.ReadAllLines(logPath).Last(l => l.Contains("[PublisherSdk]", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Returns property names in the order they stand in the JSON text, so callers can check order
    /// as well as content.
    /// </summary>
    private static List<string> Names(JsonElement element)
    {
        var names = new List<string>();
        foreach (var p in element.EnumerateObject()) names.Add(p.Name);
        return names;
    }
}
