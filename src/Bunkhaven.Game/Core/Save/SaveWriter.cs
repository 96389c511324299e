using System.Buffers;
using Bunkhaven.Engine.IO;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// Writes committed save files off the main thread. The main thread queues files under <see cref="Gate"/> with their
/// new content in their pending buffer; a file queued again before it is written keeps one place with its newest
/// content, so commits that queue up while a write runs merge into one. Whoever writes takes the whole queue as one
/// batch: damaged files kept aside, a journal of the batch written and flushed when it holds more than one file, each
/// file replaced, the journal removed. A kill at any moment therefore leaves every file of one whole batch or the
/// journal to replay it; a batch that failed half way is played to the end from its journal before the next one. The writer thread starts on the first queued commit and stops at <see cref="Stop"/>; a
/// caller that must see its files on disk writes the queue itself (<see cref="WriteAll"/>).
/// </summary>
internal sealed class SaveWriter
{
    private readonly List<SaveFile> _queue = new();
    private readonly List<SaveFile> _batch = new();
    private readonly ArrayBufferWriter<byte> _journal = new();
    private readonly string _journalPath;
    private readonly string _journalTemp;
    private Thread? _thread;
    private bool _busy;
    private bool _stopping;
    private bool _journalOnDisk;
    private DateTime _asideStamp;
    private DateTime _batchStamp;

    public SaveWriter(string dataPath)
    {
        _journalPath = Path.GetFullPath(Path.Combine(dataPath, SaveJournal.FileName));
        _journalTemp = AtomicFile.TempPathFor(_journalPath);
    }

    /// <summary>Held while the main thread fills pending buffers and queues files, and while a writer takes the queue.</summary>
    public object Gate { get; } = new();

    public string JournalPath => _journalPath;

    /// <summary>The file operations; tests put in one that stops between any two of them.</summary>
    public ISaveDisk Disk { get; set; } = new SaveDisk();

    /// <summary>The last batch's failure not yet reported by the main thread; null when none.</summary>
    public string? Failure { get; private set; }

    /// <summary>Whether the last batch written failed (read under the gate).</summary>
    public bool LastBatchFailed { get; private set; }

    /// <summary>Queues a file whose pending buffer holds its newest content; call under <see cref="Gate"/>.</summary>
    public void QueueLocked(SaveFile file, DateTime utcNow)
    {
        _asideStamp = utcNow;
        if (file.Queued) return;
        file.Queued = true;
        _queue.Add(file);
    }

    /// <summary>Lets the writer thread take the queue, starting it when it is not running.</summary>
    public void Signal()
    {
        lock (Gate)
        {
            if (_queue.Count == 0) return;
            if (_thread == null)
            {
                _stopping = false;
                _thread = new Thread(Run) { IsBackground = true, Name = "Bunkhaven save writer" };
                _thread.Start();
            }
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Returns once every queued file is written (or its write failed): writes the queue itself when no one else is.</summary>
    public void WriteAll()
    {
        while (true)
        {
            lock (Gate)
            {
                while (_busy) Monitor.Wait(Gate);
                if (_queue.Count == 0) return;
            }
            WriteOnce(waitForWork: false);
        }
    }

    /// <summary>Writes what is queued, then ends the writer thread.</summary>
    public void Stop()
    {
        WriteAll();
        Thread? thread;
        lock (Gate)
        {
            thread = _thread;
            _thread = null;
            _stopping = true;
            Monitor.PulseAll(Gate);
        }
        thread?.Join();
    }

    /// <summary>Takes the failure not yet reported and clears it; call under <see cref="Gate"/>.</summary>
    public string? TakeFailureLocked()
    {
        var failure = Failure;
        Failure = null;
        return failure;
    }

    private void Run()
    {
        while (WriteOnce(waitForWork: true))
        {
        }
    }

    /// <summary>Writes one batch; false when there was nothing to write (and, waiting, when the writer stops).</summary>
    private bool WriteOnce(bool waitForWork)
    {
        lock (Gate)
        {
            while (_busy || _queue.Count == 0)
            {
                if (!waitForWork || _stopping) return false;
                Monitor.Wait(Gate);
            }
            _busy = true;
            _batchStamp = _asideStamp;
            for (var i = 0; i < _queue.Count; i++)
            {
                _queue[i].TakePending();
                _batch.Add(_queue[i]);
            }
            _queue.Clear();
        }
        string? failure = null;
        try
        {
            WriteBatch();
        }
        catch (Exception e)
        {
            failure = e.Message;
        }
        lock (Gate)
        {
            for (var i = 0; i < _batch.Count; i++) _batch[i].WriteFailed = failure != null;
            if (failure != null) Failure = failure;
            LastBatchFailed = failure != null;
            _batch.Clear();
            _busy = false;
            Monitor.PulseAll(Gate);
        }
        return true;
    }

    private void WriteBatch()
    {
        if (_journalOnDisk) FinishJournal();
        for (var i = 0; i < _batch.Count; i++)
        {
            var file = _batch[i];
            if (!file.WritingKeepAside) continue;
            var aside = Disk.KeepAside(file.Paths.FullPath, _batchStamp);
            if (aside == null && File.Exists(file.Paths.FullPath)) throw new IOException("the damaged save file could not be kept aside, so it is not overwritten");
            file.WritingKeepAside = false;
            file.KeptAsideAs = aside;
        }
        var journaled = _batch.Count > 1;
        if (journaled)
        {
            SaveJournal.Encode(_journal, _batch);
            Disk.WriteTemp(_journalTemp, _journal.WrittenSpan);
            Disk.Replace(_journalTemp, _journalPath);
            _journalOnDisk = true;
        }
        for (var i = 0; i < _batch.Count; i++)
        {
            var file = _batch[i];
            if (file.WritingDelete)
            {
                Disk.Delete(file.Paths.FullPath);
                continue;
            }
            Disk.WriteTemp(file.Paths.TempPath, file.Writing.WrittenSpan);
            Disk.Replace(file.Paths.TempPath, file.Paths.FullPath);
        }
        if (journaled)
        {
            Disk.Delete(_journalPath);
            _journalOnDisk = false;
        }
    }

    /// <summary>
    /// A batch failed after its journal was written: some of its files may be new and some old. Before anything else
    /// is written, its journal (still in the buffer) is played to the end and removed, so the disk holds one whole
    /// commit again; the failed files' newest content follows with the next commit.
    /// </summary>
    private void FinishJournal()
    {
        if (!SaveJournal.TryDecode(_journal.WrittenSpan, out var entries, out var error)) throw new IOException("the unfinished save journal cannot be read back: " + error);
        var folder = Path.GetDirectoryName(_journalPath)!;
        foreach (var entry in entries)
        {
            var target = Path.Combine(folder, entry.Name);
            if (entry.Content == null)
            {
                Disk.Delete(target);
                continue;
            }
            var temp = AtomicFile.TempPathFor(target);
            Disk.WriteTemp(temp, entry.Content);
            Disk.Replace(temp, target);
        }
        Disk.Delete(_journalPath);
        _journalOnDisk = false;
    }
}
