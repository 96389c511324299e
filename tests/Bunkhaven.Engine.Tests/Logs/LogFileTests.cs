/*
 * Checks the static Log when it writes to a file: buffering, rotation, lost disks, broken
 * listeners, context names and allocation. The constructor silences the console and captures
 * standard error, a test then points the log at its own folder, and Markers reads back what
 * arrived. Since the log and the console are shared by the process, Dispose restores them, and
 * tests that change more put that back in a finally block.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Tests.Logs;

/// <summary>The log file: buffered until a flush (or an error), capped and rotated, and never throwing into the caller.</summary>
[Collection(LogCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this and the saved error writer hold
    /// the values from before the test.
    /// </summary>
    private readonly bool _console = Log.ConsoleEnabled;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bunkhaven-logfile-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _stderr = new();
    private readonly TextWriter _realStderr = Console.Error;

    public LogFileTests()
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(_dir);
        Console.SetError(_stderr);
    }

    private string LogPath => Path.Combine(_dir, "game.log");

    public void Dispose()
    {
        // Detaches the log before its folder is deleted, so no later line is written there.
        Log.SetFile(null);
        Console.SetError(_realStderr);
        Log.ConsoleEnabled = _console;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Lines_wait_in_the_buffer_until_the_flush_and_an_error_is_written_at_once()
    {
        Log.SetFile(LogPath);

        Log.Info("Marker: first");
        Log.Info($"Marker: {2} interpolated");
        // Nothing has been flushed, so the file is missing or has no marker lines yet; Markers
        // returns an empty list for both.
        Assert.Empty(Markers());
        Log.Flush();
        Assert.Equal(["Marker: first", "Marker: 2 interpolated"], Markers());

        Log.Warning("Marker: a warning");
        Log.Error("Marker: an error");
        // The error brings the buffered warning out with it, in the order they were logged.
        Assert.Equal(["Marker: first", "Marker: 2 interpolated", "warning: Marker: a warning", "error: Marker: an error"], Markers());
    }

    [Fact]
    public void The_file_rotates_at_its_cap_keeping_one_older_file()
    {
        Log.SetFile(LogPath, capBytes: 4096);

        for (var i = 0; i < 400; i++)
        {
            Log.Info($"Marker: line {i} of the rotation test, long enough to fill the file quickly");
            // Flushing each line makes every append small. 400 lines of more than 80 bytes exceed
            // 30 KB, so the 4096-byte cap is passed several times.
            Log.Flush();
        }
        Log.SetFile(null);

        Assert.InRange(new FileInfo(LogPath).Length, 1, 4096);
        // A file is moved only when the next line no longer fits, so the older one is nearly full;
        // the lower bound leaves ample room for that last gap.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 3000, 4096);
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
        Assert.EndsWith("Marker: line 399 of the rotation test, long enough to fill the file quickly", File.ReadAllLines(LogPath)[^1]);
    }

    [Fact]
    public void A_full_disk_is_told_once_on_standard_error_and_never_reaches_the_caller()
    {
        // Writes through this link fail with a disk-full error on Linux, so the log meets a real
        // failure.
        File.CreateSymbolicLink(LogPath, "/dev/full");
        Log.SetFile(LogPath);

        for (var i = 0; i < 5; i++)
        {
            Log.Info("Marker: lost " + i);
            Log.Error("Marker: lost error " + i);
            Log.Flush();
        }
        // Deletes the link, not the device, so the next flush can create an ordinary file.
        File.Delete(LogPath);
        Log.Info("Marker: after the disk came back");
        Log.Flush();

        // Ten lines fail over five flushes, yet the complaint may appear only once.
        var told = _stderr.ToString().Split('\n').Count(line => line.StartsWith("[Log] Cannot write " + LogPath, StringComparison.Ordinal));
        Assert.Equal(1, told);
        var lines = File.ReadAllLines(LogPath);
        // The count of lost lines is written before the first line that gets through, so the gap
        // is visible in the file itself.
        Assert.Matches(@"^\[Log\] \d+ lines were lost while the file could not be written$", lines[0]);
        Assert.EndsWith("Marker: after the disk came back", lines[^1]);
    }

    [Fact]
    public void A_component_without_an_object_as_the_context_is_named_as_such()
    {
        Log.SetFile(LogPath);
        // Created without being added to a scene object, so the log has no object name to print.
        var orphan = new Orphan();
        var lines = new List<string>();
        void Capture(LogMessage m) => lines.Add(m.Text);
        // The console is switched on because the warning is expected on the captured standard
        // error; ordinary output is discarded.
        Log.ConsoleEnabled = true;
        var stdout = Console.Out;
        Console.SetOut(TextWriter.Null);
        Log.MessageLogged += Capture;
        try
        {
            Log.Warning("Marker: orphan warning", orphan);
            Log.Info("Marker: orphan info", orphan);
        }
        finally
        {
            Log.MessageLogged -= Capture;
            Console.SetOut(stdout);
            Log.ConsoleEnabled = false;
        }
        Log.Flush();

        Assert.Contains("warning: Marker: orphan warning ((no object)/Orphan)", _stderr.ToString());
        Assert.Equal(["warning: Marker: orphan warning ((no object)/Orphan)", "Marker: orphan info ((no object)/Orphan)"], Markers());
        // Listeners get the text without the "warning: " prefix, so both lines start with the
        // marker.
        Assert.Equal(2, lines.Count(l => l.StartsWith("Marker", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_interpolated_line_only_the_file_sees_is_buffered_without_allocating()
    {
        Log.SetFile(LogPath);
        var position = new System.Numerics.Vector3(1.5f, -2f, 0.25f);
        var name = "Banknote";
        var count = 3;
        using var host = new Support.TestHost();
        var context = host.Host.Scenes.ActiveScene.CreateObject("Pile");
        // Called directly and not turned into a delegate, so its captured variables need no heap
        // object that would spoil the measurement.
        void Line() => Log.Info($"Marker: '{name}' at {position} count {count} busy {true}", context);
        // One line and a flush beforehand let one-time set-up allocate outside the measured
        // stretch.
        Line();
        Log.Flush();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Line();
        Log.Flush();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One warm-up line plus 50 measured ones.
        Assert.Equal(51, Markers().Count);
        Assert.Equal("Marker: 'Banknote' at " + position + " count 3 busy True (Pile)", Markers()[^1]);
    }

    [Theory]
    [InlineData(LogKind.Warning, true)]
    [InlineData(LogKind.Warning, false)]
    [InlineData(LogKind.Info, true)]
    public void A_line_no_subscriber_takes_reaches_the_console_and_the_file_without_allocating(LogKind kind, bool console)
    {
        Log.SetFile(LogPath);
        var stdout = Console.Out;
        var screen = new LastLineWriter();
        Console.SetOut(screen);
        // The same writer takes both streams, so the line count holds whichever one the log picks.
        Console.SetError(screen);
        Log.ConsoleEnabled = console;
        var consoleInfo = Log.ConsoleInfo;
        // Lets information lines through to the console too; without it the Info case would print
        // nothing there.
        Log.ConsoleInfo = true;
        var id = "InterstitialOnPlayerPickItem";
        var count = 7;
        using var host = new Support.TestHost();
        var context = host.Host.Scenes.ActiveScene.CreateObject("Pile").AddComponent<Orphan>();
        void Line()
        {
            if (kind == LogKind.Warning) Log.Warning($"Marker: '{id}' disabled at {count} items, full {true}.", context);
            else Log.Info($"Marker: '{id}' disabled at {count} items, full {true}.", context);
        }
        long allocated;
        try
        {
            Line();
            Log.Flush();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++) Line();
            Log.Flush();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            Console.SetOut(stdout);
            // Goes back to the test's own capture, not the real stream, which Dispose restores.
            Console.SetError(_stderr);
            Log.ConsoleEnabled = false;
            Log.ConsoleInfo = consoleInfo;
        }

        Assert.Equal(0, allocated);
        var prefix = kind == LogKind.Warning ? "warning: " : "";
        var expected = prefix + "Marker: '" + id + "' disabled at " + count + " items, full " + true + ". (Pile/Orphan)";
        Assert.Equal(51, Markers().Count);
        Assert.Equal(expected, Markers()[^1]);
        // With the console off nothing may reach the writer, though the file still has all 51
        // lines.
        Assert.Equal(console ? 51 : 0, screen.Lines);
        if (console) Assert.Equal(expected, screen.Last);
    }

    [Fact]
    public void A_listener_that_throws_does_not_reach_the_caller_and_the_line_is_still_written()
    {
        Log.SetFile(LogPath);
        void Throw(LogMessage m) => throw new InvalidOperationException("listener broke");
        Log.MessageLogged += Throw;
        try
        {
            Log.Info("Marker: to a broken listener");
            Log.Error("Marker: to a broken listener again");
        }
        finally
        {
            // The event is static, so a listener left behind would throw in later tests too.
            Log.MessageLogged -= Throw;
        }
        Log.Flush();

        Assert.Equal(["Marker: to a broken listener", "error: Marker: to a broken listener again"], Markers());
        // Both lines reach the broken listener, but its failure may be reported for one at most.
        Assert.True(_stderr.ToString().Split('\n').Count(l => l.Contains("listener broke", StringComparison.Ordinal)) <= 1, "a broken listener is told at most once");
    }

    /// <summary>The marker lines of the file without their time stamps.</summary>
    private List<string> Markers()
    {
        if (!File.Exists(LogPath)) return [];
        // Cuts the 13 characters of time stamp. Shorter lines are kept whole, since slicing them
        // would throw, and lines without the marker are dropped.
        return File.ReadAllLines(LogPath).Select(l => l.Length > 13 ? l[13..] : l).Where(l => l.Contains("Marker", StringComparison.Ordinal)).ToList();
    }

    private sealed class Orphan : Component
    {
    }

    /// <summary>A console stand-in that keeps only its last line, in a buffer it reuses, so it allocates nothing itself.</summary>
    private sealed class LastLineWriter : TextWriter
    {
        /// <summary>
        /// Holds lines of up to 512 characters; copying a longer one would throw.
        /// </summary>
        private readonly char[] _last = new char[512];
        private int _length;

        public int Lines { get; private set; }

        /// <summary>
        /// Builds a new string on each read, so read it only outside a measured stretch.
        /// </summary>
        public string Last => new(_last, 0, _length);

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The base class sends most other output through this method, so throwing here exposes a
        /// line written in pieces.
        /// </summary>
        public override void Write(char value) => throw new InvalidOperationException("lines come whole");

        public override void WriteLine(ReadOnlySpan<char> buffer)
        {
            buffer.CopyTo(_last);
            _length = buffer.Length;
            Lines++;
        }
    }
}
