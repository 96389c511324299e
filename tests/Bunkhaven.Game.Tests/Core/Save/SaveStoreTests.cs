/*
 * Checks that the saves of one game frame reach the disk together or not at all. A test hands a
 * lambda to RunInFrame, steps the host so that it runs inside a frame, then calls Store.Flush to
 * wait for the writer before it looks at the files. UseDisk swaps the writer's disk for a
 * KillingDisk, which fails from a chosen operation on, or a GatedDisk, which holds the writer
 * back. A restart is played by a second host on the same data folder.
 */
using System.Text.Json;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Save;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>The disk operations of a commit of three files: journal (temporary file, rename), each file (temporary file, rename), journal removed.</summary>
    private const int ThreeFileCommitSteps = 2 + 3 * 2 + 1;

    private readonly GameTestHost _game = new();
    private readonly JsonSaveFeature _save;
    private readonly RunInFrame _frame;

    /// <summary>
    /// The scene is loaded before any save because its name picks the file: with Bunkhaven1 active,
    /// BunkhavenSpecific values go to Bunkhaven1Data.json.
    /// </summary>
    public SaveStoreTests()
    {
        _game.LoadScene("Bunkhaven1", _ => { });
        _frame = _game.Host.Scenes.ActiveScene.CreateObject("Frame").AddComponent<RunInFrame>();
        _save = new JsonSaveFeature(_game.Host);
        _game.Step();
    }

    private SaveStore Store => _game.Host.Services.Get<SaveStore>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Runs from 0, where the first operation fails, to 9, one past the last operation (8), where
    /// the commit ends undisturbed.
    /// </summary>
    public static TheoryData<int> KillPoints()
    {
        var points = new TheoryData<int>();
        for (var i = 0; i <= ThreeFileCommitSteps; i++) points.Add(i);
        return points;
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void A_kill_between_any_two_writes_of_a_frame_leaves_all_its_files_old_or_all_new(int killAt)
    {
        SaveAll(100);
        var disk = new KillingDisk(killAt);
        UseDisk(disk);

        _frame.Next(() => SaveAll(200));
        _game.Step();
        Store.Flush();

        Assert.Equal(killAt < ThreeFileCommitSteps, disk.Killed);
        using var restarted = new GameTestHost(dataPath: _game.DataPath);
        restarted.LoadScene("Bunkhaven1", _ => { });
        var save = new JsonSaveFeature(restarted.Host);
        var values = new[]
        {
            save.Load("money", 0, SaveFileVariant.BunkhavenSpecific),
            save.Load("gems", 0, SaveFileVariant.General),
            save.Load("level", 0, SaveFileVariant.Player),
        };
        // Operations 0 and 1 write and rename the journal. Cut before the rename is done, the new
        // frame doesn't count and 100 stays. From 2 to 8 the journal is in place, so the restart
        // replays it and all three read 200, even if no save file had been touched. At 9 the files
        // are already new.
        var expected = killAt < 2 ? 100 : 200;
        Assert.Equal(new[] { expected, expected, expected }, values);
        Assert.False(File.Exists(Path.Combine(_game.DataPath, SaveJournal.FileName)));
        // Parse throws on a half-written file. Leftover temporary files end in .tmp and don't
        // match the pattern.
        foreach (var file in Directory.GetFiles(_game.DataPath, "*.json")) JsonDocument.Parse(File.ReadAllText(file)).Dispose();
    }

    /// <summary>
    /// One changed file needs no journal, so fifty saves cost two operations: one temporary write
    /// and one rename. The reads inside the lambda must give 1 to 50, which the file, written once,
    /// could not supply.
    /// </summary>
    [Fact]
    public void A_frame_writes_each_changed_file_once_with_its_last_value_and_reads_see_every_save_at_once()
    {
        var disk = new KillingDisk(-1);
        UseDisk(disk);
        var seen = new List<int>();

        _frame.Next(() =>
        {
            for (var i = 1; i <= 50; i++)
            {
                _save.Save(i, "money", SaveFileVariant.BunkhavenSpecific);
                seen.Add(_save.Load("money", 0, SaveFileVariant.BunkhavenSpecific));
            }
        });
        _game.Step();
        Store.Flush();

        Assert.Equal(Enumerable.Range(1, 50), seen);
        Assert.Equal(new[] { "write .Bunkhaven1Data.json.tmp", "replace Bunkhaven1Data.json" }, disk.Operations);
        Assert.Equal("50", Stored("Bunkhaven1Data.json")["money"]);
    }

    /// <summary>
    /// The first frame changes one file and goes without a journal. While it is held, the second
    /// frame queues two files and the third changes gems again; both merge into one commit of two
    /// files. That makes 1 journal and 1 + 2 = 3 replaced files, with money 2 and gems 3.
    /// </summary>
    [Fact]
    public void Commits_queued_while_the_writer_is_busy_merge_into_one_whole_commit()
    {
        var gate = new GatedDisk();
        UseDisk(gate);

        _frame.Next(() => _save.Save(1, "money", SaveFileVariant.BunkhavenSpecific));
        _game.Step();
        // Without this wait the writer might not have picked up the first frame yet, and all three
        // could merge into one commit.
        gate.WaitUntilHeld();
        _frame.Next(() =>
        {
            _save.Save(2, "money", SaveFileVariant.BunkhavenSpecific);
            _save.Save(2, "gems", SaveFileVariant.General);
        });
        _game.Step();
        _frame.Next(() => _save.Save(3, "gems", SaveFileVariant.General));
        _game.Step();
        gate.Release();
        Store.Flush();

        Assert.Equal(1, gate.Journals);
        Assert.Equal(3, gate.FilesReplaced);
        Assert.Equal("2", Stored("Bunkhaven1Data.json")["money"]);
        Assert.Equal("3", Stored("GeneralData.json")["gems"]);
    }

    [Fact]
    public void A_pause_waits_for_the_writer_so_the_frame_is_on_disk()
    {
        _frame.Next(() => _save.Save(7, "money", SaveFileVariant.BunkhavenSpecific));
        _game.Step();

        // No Flush follows: the file is read straight after this call, so SetPaused itself has to
        // wait for the writer.
        _game.Host.SetPaused(true);

        Assert.Equal("7", Stored("Bunkhaven1Data.json")["money"]);
    }

    [Fact]
    public void A_journal_found_at_start_is_replayed_before_any_read_and_a_damaged_one_is_kept_aside()
    {
        SaveAll(1);
        // Three operations pass: the journal's write and rename and the first file's temporary
        // write. The journal is then complete while the save files still hold 1.
        var disk = new KillingDisk(killAt: 3);
        UseDisk(disk);
        _frame.Next(() => SaveAll(2));
        _game.Step();
        Store.Flush();
        var journal = Path.Combine(_game.DataPath, SaveJournal.FileName);
        Assert.True(File.Exists(journal));
        var copy = File.ReadAllBytes(journal);

        using (var log = new LogCapture())
        using (var restarted = new GameTestHost(dataPath: _game.DataPath))
        {
            Assert.Equal(2, new JsonSaveFeature(restarted.Host).Load("gems", 0, SaveFileVariant.General));
            Assert.Single(log.Lines(LogKind.Warning), l => l.StartsWith("[JsonSaveFeature] Finished a save commit cut short: replayed the journal's 3 files", StringComparison.Ordinal));
        }
        // One flipped byte breaks the match with the check value. Gems still reads 2 because the
        // first restart had already finished the files; the damaged copy is moved aside, not
        // replayed.
        copy[^1] ^= 0xFF;
        File.WriteAllBytes(journal, copy);
        using (var log = new LogCapture())
        using (var again = new GameTestHost(dataPath: _game.DataPath))
        {
            Assert.Equal(2, new JsonSaveFeature(again.Host).Load("gems", 0, SaveFileVariant.General));
            Assert.Single(log.Lines(LogKind.Warning), l => l.StartsWith("[JsonSaveFeature] The save journal is damaged (the journal's check value does not match its content)", StringComparison.Ordinal));
        }
        Assert.False(File.Exists(journal));
        Assert.Single(Directory.GetFiles(_game.DataPath, SaveJournal.FileName + ".corrupt-*"));
    }

    /// <summary>
    /// Four frames, with values 2 to 5, fail, yet one error is logged. After Heal, saving one other
    /// key is enough: that commit carries all three files with their last value, 5, not only
    /// GeneralData.json.
    /// </summary>
    [Fact]
    public void A_frame_failing_on_a_full_disk_is_reported_once_and_written_whole_at_a_later_commit()
    {
        SaveAll(1);
        var disk = new KillingDisk(killAt: 0, reason: "No space left on device");
        UseDisk(disk);
        using var log = new LogCapture();

        for (var i = 2; i <= 5; i++)
        {
            var value = i;
            _frame.Next(() => SaveAll(value));
            _game.Step();
            Store.Flush();
        }
        disk.Heal();
        _frame.Next(() => _save.Save(9, "other", SaveFileVariant.General));
        _game.Step();
        Store.Flush();

        Assert.Single(log.Lines(LogKind.Error));
        Assert.Equal("5", Stored("Bunkhaven1Data.json")["money"]);
        Assert.Equal("5", Stored("GeneralData.json")["gems"]);
        Assert.Equal("5", Stored("PlayerData.json")["level"]);
    }

    /// <summary>Puts in a disk once everything written so far is on the real one.</summary>
    private void UseDisk(ISaveDisk disk)
    {
        // Without the flush, writes still queued would go to the new disk and shift its count of
        // operations.
        Store.Flush();
        Store.Writer.Disk = disk;
    }

    private void SaveAll(int value)
    {
        _save.Save(value, "money", SaveFileVariant.BunkhavenSpecific);
        _save.Save(value, "gems", SaveFileVariant.General);
        _save.Save(value, "level", SaveFileVariant.Player);
    }

    /// <summary>
    /// Reads a save file without the save code. Data holds the arrays keys and values, paired by
    /// index. Values are strings, so a saved 50 comes back as "50", and a key that occurs twice
    /// gives its last value.
    /// </summary>
    private Dictionary<string, string> Stored(string fileName)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_game.DataPath, fileName)));
        var data = doc.RootElement.GetProperty("Data");
        var keys = data.GetProperty("keys");
        var values = data.GetProperty("values");
        var result = new Dictionary<string, string>();
        for (var i = 0; i < keys.GetArrayLength(); i++) result[keys[i].GetString()!] = values[i].GetString()!;
        return result;
    }

    /// <summary>The real disk, holding the writer at its first operation until released; counts the journals written.</summary>
    private sealed class GatedDisk : ISaveDisk
    {
        private readonly SaveDisk _disk = new();
        private readonly ManualResetEventSlim _held = new();
        /// <summary>
        /// Stays set after Release, so later writes pass without waiting.
        /// </summary>
        private readonly ManualResetEventSlim _released = new();

        public int Journals { get; private set; }

        /// <summary>Save files (not journals) renamed into place.</summary>
        public int FilesReplaced { get; private set; }

        /// <summary>
        /// The time limit turns a writer that never reaches the disk into a failed assertion
        /// instead of a hang.
        /// </summary>
        public void WaitUntilHeld() => Assert.True(_held.Wait(TimeSpan.FromMinutes(1)), "the writer reached the disk");

        public void Release() => _released.Set();

        public void WriteTemp(string tempPath, ReadOnlySpan<byte> bytes)
        {
            // Signals before it blocks; the other way round, test and writer would wait for each
            // other.
            _held.Set();
            _released.Wait();
            if (tempPath.EndsWith(SaveJournal.FileName + ".tmp", StringComparison.Ordinal)) Journals++;
            _disk.WriteTemp(tempPath, bytes);
        }

        public void Replace(string tempPath, string fullPath)
        {
            if (!fullPath.EndsWith(SaveJournal.FileName, StringComparison.Ordinal)) FilesReplaced++;
            _disk.Replace(tempPath, fullPath);
        }

        public void Delete(string fullPath) => _disk.Delete(fullPath);

        public string? KeepAside(string fullPath, DateTime utcNow) => _disk.KeepAside(fullPath, utcNow);
    }
}
