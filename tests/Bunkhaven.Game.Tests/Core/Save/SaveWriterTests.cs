/*
 * Drives SaveWriter directly, without a game host. Queue fills the files' pending bytes under the
 * writer's Gate, WriteAll has the batch written by the time it returns, and the tests then compare
 * the folder with what a KillingDisk let through or recorded.
 */
using System.Buffers;
using System.Text;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Tests.Core.Save;

public sealed class SaveWriterTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bunkhaven-writer-" + Guid.NewGuid().ToString("N"));
    private readonly SaveWriter _writer;
    private readonly SaveFile _a, _b, _c;

    public SaveWriterTests()
    {
        Directory.CreateDirectory(_folder);
        _writer = new SaveWriter(_folder);
        _a = File("A.json");
        _b = File("B.json");
        _c = File("C.json");
    }

    public void Dispose()
    {
        _writer.Stop();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// killAt 4 lets the journal (0, 1) and A (2, 3) through and fails at B, which leaves 2, 1, 1.
    /// The next batch holds only C, so B can get its 2 only from the journal. Replayed after the
    /// new batch, the journal would set C back from 3 to 2.
    /// </summary>
    [Fact]
    public void A_batch_cut_short_after_its_journal_is_finished_from_the_journal_before_a_later_batch_of_other_files()
    {
        Queue(("1", _a), ("1", _b), ("1", _c));
        _writer.WriteAll();
        var disk = new KillingDisk(killAt: 4, reason: "No space left on device");
        _writer.Disk = disk;
        Queue(("2", _a), ("2", _b), ("2", _c));
        _writer.WriteAll();
        Assert.True(disk.Killed);
        Assert.Equal(new[] { "2", "1", "1" }, new[] { Read("A.json"), Read("B.json"), Read("C.json") });

        disk.Heal();
        Queue(("3", _c));
        _writer.WriteAll();

        Assert.Equal(new[] { "2", "2", "3" }, new[] { Read("A.json"), Read("B.json"), Read("C.json") });
        Assert.False(System.IO.File.Exists(Path.Combine(_folder, SaveJournal.FileName)));
        lock (_writer.Gate) Assert.False(_writer.LastBatchFailed);
    }

    [Fact]
    public void A_single_file_batch_needs_no_journal_and_a_deletion_removes_the_file()
    {
        var disk = new KillingDisk(-1);
        _writer.Disk = disk;

        Queue(("1", _a));
        _writer.WriteAll();
        lock (_writer.Gate)
        {
            _a.PendingDelete = true;
            _writer.QueueLocked(_a, DateTime.UtcNow);
        }
        _writer.WriteAll();

        Assert.Equal(new[] { "write .A.json.tmp", "replace A.json", "delete A.json" }, disk.Operations);
        Assert.False(System.IO.File.Exists(Path.Combine(_folder, "A.json")));
    }

    /// <summary>
    /// Hides System.IO.File inside this class, so file access here uses the full name.
    /// </summary>
    private SaveFile File(string name) => new(new SaveFilePaths(Path.Combine(_folder, name)));

    /// <summary>
    /// One lock around all files keeps them in one batch. The reset drops bytes queued earlier, and
    /// clearing PendingDelete makes this a write even if a deletion was asked for before.
    /// </summary>
    private void Queue(params (string Text, SaveFile File)[] files)
    {
        lock (_writer.Gate)
        {
            foreach (var (text, file) in files)
            {
                file.Pending.ResetWrittenCount();
                file.Pending.Write(Encoding.UTF8.GetBytes(text));
                file.PendingDelete = false;
                _writer.QueueLocked(file, DateTime.UtcNow);
            }
        }
    }

    private string Read(string name) => System.IO.File.ReadAllText(Path.Combine(_folder, name));
}
