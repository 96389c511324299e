using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Bunkhaven.Engine.IO;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// The save service over three pretty-printed JSON files in the data folder. Every call sees what the file holds and
/// every save or delete writes the whole file atomically before returning. Reads are served from the parsed copy of
/// the file kept in memory as long as the file's size and last-write time are unchanged, so a read costs no parse.
/// A damaged file reads as empty and is kept aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;" before a save replaces it.
/// </summary>
public sealed class JsonSaveFeature : ISaveFeature
{
    private const string GeneralFileName = "GeneralData.json";
    private const string PlayerFileName = "PlayerData.json";
    private const string SceneFileSuffix = "Data.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>How the serialiser writes into <see cref="_json"/>: the same layout and escaping as <see cref="JsonOptions"/>.</summary>
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = JsonOptions.WriteIndented,
        Encoder = JsonOptions.Encoder,
        IndentCharacter = JsonOptions.IndentCharacter,
        IndentSize = JsonOptions.IndentSize,
        NewLine = JsonOptions.NewLine,
    };

    private readonly Host _host;
    private readonly Dictionary<string, SaveFileState> _files = new(StringComparer.Ordinal);

    /// <summary>The paths of the general and player files, and of each shelter's file by scene name, made on first use.</summary>
    private SaveFilePaths? _generalPaths, _playerPaths;
    private readonly Dictionary<string, SaveFilePaths> _scenePaths = new(StringComparer.Ordinal);

    /// <summary>The UTF-8 text of the file being written, kept between saves so that a save reuses its storage.</summary>
    private readonly ArrayBufferWriter<byte> _json = new();
    private readonly Utf8JsonWriter _writer;

    public JsonSaveFeature(Host host)
    {
        _host = host;
        _writer = new Utf8JsonWriter(_json, WriterOptions);
    }

    /// <summary>Writes a whole file's bytes in place of the atomic write; set in tests to simulate a process killed in the middle of a write.</summary>
    internal Action<string, ReadOnlyMemory<byte>>? WriteFile { get; set; }

    public void Clear(SaveFileVariant variant)
    {
        var path = GetSavePath(variant);
        _files.Remove(path);
        if (File.Exists(path))
        {
            File.Delete(path);
            Log.Info($"[JsonSaveFeature] Cleared save file at path: {path}");
        }
        else
        {
            Log.Warning("[JsonSaveFeature] Tried to clear non-existent save file at path: " + path);
        }
    }

    public bool IsKeyPresent(string key, SaveFileVariant variant)
    {
        var present = LoadData(variant).Data.ContainsKey(key);
        Log.Info(CultureInfo.InvariantCulture, $"[JsonSaveFeature] Key check — key: '{key}' present: {(present ? "True" : "False")}, variant: {variant}");
        return present;
    }

    public T Load<T>(string key, T defaultValue, SaveFileVariant variant)
    {
        var data = LoadData(variant);
        if (!data.Data.TryGetValue(key, out var text))
        {
            Log.Warning(Format("[JsonSaveFeature] Load fallback — key: '{0}' not found in variant: {1}, returning default: '{2}'", key, variant, SaveValueText.Format(defaultValue)));
            return defaultValue;
        }
        if (SaveValueText.TryParse<T>(text, out var value, out var error))
        {
            Log.Info(CultureInfo.InvariantCulture, $"[JsonSaveFeature] Loaded key: '{key}' with value: '{SaveValueText.Format(value)}' (type: {typeof(T).Name}) from variant: {variant}");
            return value;
        }
        Log.Error("[JsonSaveFeature] Load failed — key: '" + key + "', expected type: " + typeof(T).Name + ", raw: '" + text + "', exception: " + error);
        return defaultValue;
    }

    public void Save<T>(T value, string key, SaveFileVariant variant)
    {
        var data = LoadData(variant);
        var text = SaveValueText.Format(value);
        data.Data[key] = text;
        Log.Info(CultureInfo.InvariantCulture, $"[JsonSaveFeature] Saving key: '{key}', value: '{text}' (type: {typeof(T).Name}), variant: {variant}");
        try
        {
            SaveData(variant, data);
            Log.Info($"[JsonSaveFeature] Save successful — key: '{key}', path: {GetSavePath(variant)}");
        }
        catch (Exception e)
        {
            Log.Error(Format("[JsonSaveFeature] Save failed — key: '{0}', value: '{1}', variant: {2}, error: {3}", key, text, variant, e.Message));
        }
    }

    public void DeleteKey(string key, SaveFileVariant variant)
    {
        var data = LoadData(variant);
        if (!data.Data.Remove(key))
        {
            Log.Warning(Format("[JsonSaveFeature] Attempted to delete missing key: '{0}' in variant: {1}", key, variant));
            return;
        }
        SaveData(variant, data);
        Log.Info(CultureInfo.InvariantCulture, $"[JsonSaveFeature] Deleted key: '{key}' from variant: {variant}");
    }

    /// <summary>The full path of the variant's file; the shelter file follows the scene active at the moment of the call.</summary>
    public string GetSavePath(SaveFileVariant variant) => PathsOf(variant).Path;

    public static string GetSavePathStatic(Host host, SaveFileVariant variant) => variant switch
    {
        SaveFileVariant.General => Path.Combine(host.App.DataPath, GeneralFileName),
        SaveFileVariant.Player => Path.Combine(host.App.DataPath, PlayerFileName),
        SaveFileVariant.BunkhavenSpecific => Path.Combine(host.App.DataPath, host.Scenes.ActiveScene.Name + SceneFileSuffix),
        _ => throw new ArgumentOutOfRangeException(nameof(variant), variant, "Unknown save file variant"),
    };

    /// <summary>Deletes the variant's file without an instance of the service.</summary>
    public static void ClearStatic(Host host, SaveFileVariant variant)
    {
        var path = GetSavePathStatic(host, variant);
        if (File.Exists(path))
        {
            File.Delete(path);
            Log.Info($"[JsonSaveFeature] Static clear — Save file deleted: {path}");
        }
        else
        {
            Log.Warning("[JsonSaveFeature] Static clear — Save file not found: " + path);
        }
    }

    /// <summary>The variant's paths, made once per file.</summary>
    private SaveFilePaths PathsOf(SaveFileVariant variant)
    {
        switch (variant)
        {
            case SaveFileVariant.General:
                return _generalPaths ??= new SaveFilePaths(GetSavePathStatic(_host, variant));
            case SaveFileVariant.Player:
                return _playerPaths ??= new SaveFilePaths(GetSavePathStatic(_host, variant));
            case SaveFileVariant.BunkhavenSpecific:
                var scene = _host.Scenes.ActiveScene.Name;
                if (!_scenePaths.TryGetValue(scene, out var paths))
                {
                    paths = new SaveFilePaths(GetSavePathStatic(_host, variant));
                    _scenePaths[scene] = paths;
                }
                return paths;
            default:
                throw new ArgumentOutOfRangeException(nameof(variant), variant, "Unknown save file variant");
        }
    }

    /// <summary>The file's content: the kept copy when the file is unchanged since it was read or written, else a fresh parse.</summary>
    private SaveData LoadData(SaveFileVariant variant)
    {
        var paths = PathsOf(variant);
        var path = paths.Path;
        var file = paths.Status();
        if (!file.Exists)
        {
            _files.Remove(path);
            Log.Warning("[JsonSaveFeature] LoadData — Save file not found at path: " + path + ". Returning new empty SaveData.");
            return new SaveData();
        }
        if (!_files.TryGetValue(path, out var state) || !state.Matches(file)) state = Parse(path, file);
        if (state.Data == null)
        {
            Log.Error(state.Failure!);
            return new SaveData();
        }
        Log.Info(CultureInfo.InvariantCulture, $"[JsonSaveFeature] LoadData successful — {state.Data.Data.Count} keys loaded from: {path}");
        return state.Data;
    }

    private SaveFileState Parse(string path, FileInfo file)
    {
        SaveFileState state;
        try
        {
            var data = JsonSerializer.Deserialize<SaveData>(File.ReadAllText(path), JsonOptions);
            if (data?.Data == null)
            {
                state = new SaveFileState(file.Length, file.LastWriteTimeUtc, null,
                    "[JsonSaveFeature] LoadData — Deserialization returned null for file at: " + path + ". Returning new SaveData.", true);
            }
            else
            {
                var keys = data.Data.StoredKeyCount;
                var values = data.Data.StoredValueCount;
                if (keys != values)
                {
                    Log.Warning(Format("[JsonSaveFeature] LoadData — keys and values differ in length ({0} keys, {1} values) in file: {2}. Pairing the first {3}.",
                        keys, values, path, Math.Min(keys, values)));
                }
                state = new SaveFileState(file.Length, file.LastWriteTimeUtc, data, null, keys != values);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            state = new SaveFileState(file.Length, file.LastWriteTimeUtc, null, "[JsonSaveFeature] LoadData failed — path: " + path + ", error: " + e.Message, true);
        }
        _files[path] = state;
        return state;
    }

    /// <summary>Writes the whole file atomically; a damaged file is kept aside first. Errors are logged and passed on.</summary>
    private void SaveData(SaveFileVariant variant, SaveData data)
    {
        var paths = PathsOf(variant);
        var path = paths.Path;
        try
        {
            var known = _files.TryGetValue(path, out var previous);
            if (known && previous!.KeepAsideBeforeWrite && File.Exists(path)) KeepAside(path);
            var bytes = Serialize(data);
            if (WriteFile != null) WriteFile(path, bytes);
            else AtomicFile.WriteAllBytes(paths.FullPath, paths.TempPath, bytes.Span);
            var written = paths.Status();
            if (known) previous!.Record(written.Length, written.LastWriteTimeUtc, data, null, false);
            else _files[path] = new SaveFileState(written.Length, written.LastWriteTimeUtc, data, null, false);
            Log.Info(CultureInfo.InvariantCulture, $"[JsonSaveFeature] SaveData written to: {path}, keys count: {data.Data.Count}");
        }
        catch (Exception e)
        {
            _files.Remove(path);
            Log.Error("[JsonSaveFeature] SaveData failed — path: " + path + ", error: " + e.Message);
            throw;
        }
    }

    /// <summary>The file's UTF-8 text, in the reused buffer; valid until the next call.</summary>
    private ReadOnlyMemory<byte> Serialize(SaveData data)
    {
        _json.ResetWrittenCount();
        _writer.Reset(_json);
        data.WriteTo(_writer);
        _writer.Flush();
        return _json.WrittenMemory;
    }

    private void KeepAside(string path)
    {
        string? aside;
        try
        {
            aside = AtomicFile.KeepAside(path, _host.WallClock.UtcNow);
        }
        catch (UnauthorizedAccessException)
        {
            aside = null;
        }
        if (aside == null) throw new IOException("the damaged save file could not be kept aside, so it is not overwritten");
        Log.Warning("[JsonSaveFeature] Kept the damaged save file as: " + aside);
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
