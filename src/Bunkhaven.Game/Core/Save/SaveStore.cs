using System.Globalization;
using System.Text.Json;
using Bunkhaven.Engine.IO;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// The save files of one data folder as the running game holds them, shared by every save service of the host. Each
/// file is read once, at first use, and every later read is served from memory. Changes made during one of the host's
/// batches (a frame, a pause, the quit) are committed together when the batch ends: every changed file's text is made
/// on the main thread and handed to the <see cref="SaveWriter"/>, which writes them off the main thread as one
/// transaction. A pause, the quit and a shelter change wait for the writer; a change made outside any batch is
/// committed and written before the call returns. A failed write is reported once, its files stay in memory and are
/// written again at the next commit. At start a journal left by a commit cut short is replayed before any file is read.
/// </summary>
public sealed class SaveStore : IHostService
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, SaveFile> _files = new(StringComparer.Ordinal);
    private readonly List<SaveFile> _all = new();
    private readonly List<SaveFile> _changed = new();
    private Utf8JsonWriter? _json;
    private Host _host = null!;
    private SaveWriter _writer = null!;
    private bool _failing;

    /// <summary>Whether the last write failed and its files wait in memory for the next commit.</summary>
    public bool IsFailing => _failing;

    internal SaveWriter Writer => _writer;

    void IHostService.Attach(Host host)
    {
        _host = host;
        _writer = new SaveWriter(host.App.DataPath);
        ReplayJournal();
        host.BatchEnded += OnBatchEnded;
        host.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>The file at <paramref name="paths"/>, read from disk the first time it is asked for.</summary>
    internal SaveFile Open(SaveFilePaths paths)
    {
        if (_files.TryGetValue(paths.FullPath, out var file)) return file;
        file = new SaveFile(paths);
        Read(file);
        _files[paths.FullPath] = file;
        _all.Add(file);
        return file;
    }

    /// <summary>
    /// Records that the file's map changed: committed when the current batch ends, or at once outside a batch.
    /// Returns the failure of that immediate write, null when it was written or when the commit waits for the batch.
    /// </summary>
    internal string? Changed(SaveFile file)
    {
        if (!file.Changed)
        {
            file.Changed = true;
            _changed.Add(file);
        }
        if (_host.InBatch) return null;
        Commit();
        return Settle();
    }

    /// <summary>Empties the file in memory and deletes it on disk with the next commit.</summary>
    internal string? Clear(SaveFile file)
    {
        file.Data = new SaveData();
        file.Failure = null;
        file.KeepAside = false;
        file.Deleted = true;
        return Changed(file);
    }

    /// <summary>Commits what changed and waits until the writer has written everything handed to it.</summary>
    public void Flush()
    {
        Commit();
        Settle();
    }

    private void OnBatchEnded(HostBatch batch)
    {
        switch (batch)
        {
            case HostBatch.Frame:
            case HostBatch.Resume:
                Commit();
                _writer.Signal();
                Report();
                break;
            case HostBatch.Pause:
                Flush();
                break;
            case HostBatch.Quit:
                Commit();
                _writer.Stop();
                Report();
                break;
        }
    }

    /// <summary>A shelter change: the scene being left has saved into its own file, which is on disk before the next scene reads.</summary>
    private void OnSceneUnloaded(Scene scene) => Flush();

    /// <summary>Writes what is queued on this thread if the writer is not already at it, waits, and reports.</summary>
    private string? Settle()
    {
        _writer.WriteAll();
        return Report();
    }

    /// <summary>Hands the text of every changed file to the writer.</summary>
    private void Commit()
    {
        Report();
        if (_changed.Count == 0) return;
        var now = _host.WallClock.UtcNow;
        lock (_writer.Gate)
        {
            for (var i = 0; i < _changed.Count; i++)
            {
                var file = _changed[i];
                file.Changed = false;
                file.PendingDelete = file.Deleted;
                if (file.Deleted) file.Pending.ResetWrittenCount();
                else Serialize(file);
                file.Deleted = false;
                if (file.KeepAside)
                {
                    file.PendingKeepAside = true;
                    file.KeepAside = false;
                }
                file.Exists = !file.PendingDelete;
                _writer.QueueLocked(file, now);
            }
        }
        _changed.Clear();
    }

    private void Serialize(SaveFile file)
    {
        file.Pending.ResetWrittenCount();
        if (_json == null) _json = new Utf8JsonWriter(file.Pending, WriterOptions);
        else _json.Reset(file.Pending);
        file.Data.WriteTo(_json);
        _json.Flush();
    }

    /// <summary>
    /// Takes what the writer did since the last look: files kept aside are logged, files whose write failed are marked
    /// changed again, and a failure is reported once until a later write succeeds. Returns the failure taken, if any.
    /// </summary>
    private string? Report()
    {
        string? failure;
        bool lastFailed;
        List<string>? aside = null;
        List<string>? failed = null;
        lock (_writer.Gate)
        {
            failure = _writer.TakeFailureLocked();
            lastFailed = _writer.LastBatchFailed;
            for (var i = 0; i < _all.Count; i++)
            {
                var file = _all[i];
                if (file.KeptAsideAs != null)
                {
                    (aside ??= new List<string>()).Add(file.KeptAsideAs);
                    file.KeptAsideAs = null;
                }
                if (!file.WriteFailed) continue;
                file.WriteFailed = false;
                if (file.WritingKeepAside) file.KeepAside = true;
                (failed ??= new List<string>()).Add(file.Paths.Path);
                if (file.Changed) continue;
                file.Changed = true;
                _changed.Add(file);
            }
        }
        if (aside != null)
        {
            foreach (var path in aside) Log.Warning("[JsonSaveFeature] Kept the damaged save file as: " + path);
        }
        if (failure != null && !_failing)
        {
            _failing = true;
            Log.Error("[JsonSaveFeature] SaveData failed — path: " + string.Join(", ", failed ?? []) + ", error: " + failure
                + ". The saves stay in memory and are written again at the next commit.");
        }
        else if (failure == null && _failing && !lastFailed && _changed.Count == 0)
        {
            _failing = false;
            Log.Info("[JsonSaveFeature] Saves are written again.");
        }
        return failure;
    }

    private void Read(SaveFile file)
    {
        var path = file.Paths.Path;
        byte[] bytes;
        try
        {
            if (!File.Exists(file.Paths.FullPath))
            {
                Log.Warning("[JsonSaveFeature] LoadData — Save file not found at path: " + path + ". Starting with new empty SaveData.");
                return;
            }
            bytes = File.ReadAllBytes(file.Paths.FullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file.Exists = true;
            Damaged(file, e.Message);
            return;
        }
        file.Exists = true;
        if (!SaveFileReader.TryRead(bytes, out var data, out var keys, out var values, out var error))
        {
            Damaged(file, error);
            return;
        }
        file.Data = data;
        if (keys != values)
        {
            file.KeepAside = true;
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "[JsonSaveFeature] LoadData — keys and values differ in length ({0} keys, {1} values) in file: {2}. Pairing the first {3}.",
                keys, values, path, Math.Min(keys, values)));
        }
        Log.Info(CultureInfo.InvariantCulture, $"[JsonSaveFeature] LoadData successful — {data.Data.Count} keys loaded from: {path}");
    }

    private static void Damaged(SaveFile file, string error)
    {
        file.Failure = "[JsonSaveFeature] LoadData failed — path: " + file.Paths.Path + ", error: " + error;
        file.KeepAside = true;
    }

    /// <summary>Finishes a commit cut short: every file of a whole journal is written, then the journal removed. A damaged journal is kept aside.</summary>
    private void ReplayJournal()
    {
        var path = _writer.JournalPath;
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (!SaveJournal.TryDecode(bytes, out var entries, out var error))
            {
                var aside = AtomicFile.KeepAside(path, _host.WallClock.UtcNow);
                Log.Warning("[JsonSaveFeature] The save journal is damaged (" + error + ") and was not replayed; kept as: " + (aside ?? path));
                return;
            }
            var folder = Path.GetDirectoryName(path)!;
            foreach (var entry in entries)
            {
                var target = Path.Combine(folder, entry.Name);
                if (entry.Content == null) _writer.Disk.Delete(target);
                else
                {
                    var temp = AtomicFile.TempPathFor(target);
                    _writer.Disk.WriteTemp(temp, entry.Content);
                    _writer.Disk.Replace(temp, target);
                }
            }
            _writer.Disk.Delete(path);
            Log.Warning("[JsonSaveFeature] Finished a save commit cut short: replayed the journal's " + entries.Count + " files (" + string.Join(", ", entries.Select(e => e.Name)) + ")");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[JsonSaveFeature] The save journal could not be replayed: " + e.Message);
        }
    }
}
