/*
 * Checks that an interpolated log line is formatted only when a listener, the console or a file
 * wants it, and that the result equals ordinary string formatting. CountingArgument counts how
 * often it is turned into text, and Record collects the marker lines a listener receives. The
 * tests change the process-wide log and the current culture, which Dispose puts back.
 */
using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Engine.Tests.Logs;

[Collection(LogCollection.Name)]
public sealed class LogHandlerTests : IDisposable
{
    private readonly bool _console = Log.ConsoleEnabled;
    private readonly bool _consoleInfo = Log.ConsoleInfo;
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly List<string> _lines = new();

    public LogHandlerTests()
    {
        // With the console off, a line is wanted only by what the test itself attaches.
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        // Removing a listener that was never added does nothing, so this suits the tests that do
        // not subscribe.
        Log.MessageLogged -= Record;
        Log.SetFile(null);
        Log.ConsoleEnabled = _console;
        Log.ConsoleInfo = _consoleInfo;
        CultureInfo.CurrentCulture = _culture;
    }

    /// <summary>
    /// Either switch alone is enough to hide information lines: the console off altogether, or on
    /// but without information.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_line_nobody_sees_is_not_formatted(bool console, bool consoleInfo)
    {
        Log.ConsoleEnabled = console;
        Log.ConsoleInfo = consoleInfo;
        var argument = new CountingArgument();

        Log.Info($"Counting: {argument} at {1.5f}");

        Assert.False(Log.IsInfoWanted);
        // Zero means the arguments were not even converted, so an unwanted line costs no
        // formatting.
        Assert.Equal(0, argument.Formatted);
    }

    [Fact]
    public void A_listened_line_is_formatted_once_with_the_same_text_as_concatenation()
    {
        // German writes a decimal comma, so a handler that ignored the current culture would give
        // a different text.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Log.MessageLogged += Record;
        var argument = new CountingArgument();
        var position = new Vector3(-8f, 0f, -0.55f);
        // A null argument has to come out as nothing between the quotes, as in concatenation.
        string? none = null;
        var speed = 1.5f;
        var count = 3;
        var busy = true;

        Log.Info($"Marker: {argument} → {position} speed {speed} count {count} busy {busy} kind {LogKind.Warning} none '{none}'");

        Assert.Equal(1, argument.Formatted);
        var expected = "Marker: counted → " + position + " speed " + speed + " count " + count + " busy " + busy + " kind " + LogKind.Warning + " none '" + none + "'";
        Assert.Equal(expected, Assert.Single(_lines));
        // Guards the test itself: without a comma in the expected text, the culture would not have
        // been exercised.
        Assert.Contains("1,5", expected);
    }

    [Fact]
    public void A_line_given_a_format_provider_formats_its_numbers_with_it()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Log.MessageLogged += Record;

        // The provider given here overrides the German culture, so 1.5 keeps its point.
        Log.Info(CultureInfo.InvariantCulture, $"Marker: {1.5f} of {1234567.25d}");

        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "Marker: {0} of {1}", 1.5f, 1234567.25d), Assert.Single(_lines));
        Assert.Equal("Marker: 1.5 of 1234567.25", _lines[0]);
    }

    [Theory]
    [InlineData("de-DE", false)]
    [InlineData("de-DE", true)]
    [InlineData("fr-FR", false)]
    [InlineData("en-US", true)]
    public void Numbers_formatted_on_the_stack_give_the_text_of_string_interpolation(string culture, bool invariant)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        Log.MessageLogged += Record;
        // A null provider means the current culture, so each row tests either that culture or the
        // invariant one.
        var provider = invariant ? CultureInfo.InvariantCulture : null;
        int i = -1234567;
        uint u = uint.MaxValue;
        long l = long.MinValue;
        ulong ul = ulong.MaxValue;
        float f = -1234.5678f;
        double d = 1.0 / 3.0;
        var nan = float.NaN;
        var v = new Vector3(-8.25f, 1e-7f, 12345.5f);

        Log.Info(provider, $"Marker: {i} {i:D9} {u} {l} {ul} {f} {f:F2} {d} {d:E3} {nan} {v}");
        // No provider is passed here, so this line follows the current culture even in the
        // invariant rows.
        Log.Warning($"Marker: {i} {i:D9} {u} {l} {ul} {f} {f:F2} {d} {d:E3} {nan} {v}");

        // The runtime's own interpolation serves as the reference, with the same provider as each
        // logged line.
        var info = string.Create(provider, $"Marker: {i} {i:D9} {u} {l} {ul} {f} {f:F2} {d} {d:E3} {nan} {v}");
        var warning = string.Create(null, $"Marker: {i} {i:D9} {u} {l} {ul} {f} {f:F2} {d} {d:E3} {nan} {v}");
        Assert.Equal([info, warning], _lines);
    }

    [Fact]
    public void A_warning_is_formatted_only_for_someone_who_sees_it()
    {
        var unseen = new CountingArgument();
        // Nothing listens yet and the console is off, so this warning must not be formatted; the
        // same kind of line after subscribing must be, once.
        Log.Warning($"Marker: {unseen} unseen");

        Log.MessageLogged += Record;
        var seen = new CountingArgument();
        Log.Warning($"Marker: {seen} at {2.5f}");

        Assert.Equal(0, unseen.Formatted);
        Assert.Equal(1, seen.Formatted);
        Assert.Equal("Marker: counted at " + 2.5f, Assert.Single(_lines));
    }

    [Fact]
    public void A_log_file_alone_makes_the_line_wanted_and_it_is_written()
    {
        // This folder does not exist yet, so the log has to create it.
        var path = Path.Combine(Path.GetTempPath(), "bunkhaven-log-test-" + Guid.NewGuid().ToString("N"), "game.log");
        try
        {
            Log.SetFile(path);
            var argument = new CountingArgument();

            Log.Info($"Marker: {argument} to the file");

            Assert.True(Log.IsInfoWanted);
            Assert.Equal(1, argument.Formatted);
            // Detaching the file writes out what is still buffered, so it has to come before the
            // read.
            Log.SetFile(null);
            // Only the end is compared because a time stamp comes first, and Single also fails if
            // another line was written.
            Assert.EndsWith(" Marker: counted to the file", File.ReadAllLines(path).Single());
        }
        finally
        {
            Log.SetFile(null);
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void A_plain_line_still_reaches_a_subscriber_with_its_context()
    {
        var messages = new List<LogMessage>();
        void Capture(LogMessage m)
        {
            if (m.Text.StartsWith("Marker", StringComparison.Ordinal)) messages.Add(m);
        }
        Log.MessageLogged += Capture;
        try
        {
            Log.Info("Marker: plain", "the context");
            // Logs once as a plain string and once interpolated, to show that both routes hand on
            // context and kind.
            Log.Info($"Marker: {2} interpolated", "the context");
        }
        finally
        {
            Log.MessageLogged -= Capture;
        }

        Assert.Equal(["Marker: plain", "Marker: 2 interpolated"], messages.Select(m => m.Text));
        Assert.All(messages, m => Assert.Equal("the context", m.Context));
        Assert.All(messages, m => Assert.Equal(LogKind.Info, m.Kind));
    }

    private void Record(LogMessage message)
    {
        // Ignores lines without the marker, so unrelated log output cannot upset the counts. The
        // lock keeps the list intact if lines arrive from several threads.
        if (message.Text.StartsWith("Marker", StringComparison.Ordinal)) lock (_lines) _lines.Add(message.Text);
    }

    private sealed class CountingArgument
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            // Formatting has a visible side effect here, which is how a test sees whether and how
            // often it happened.
            Formatted++;
            return "counted";
        }
    }
}
