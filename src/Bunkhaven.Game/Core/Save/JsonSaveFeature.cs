using System.Globalization;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// The save service over three pretty-printed JSON files in the data folder, held by the host's <see cref="SaveStore"/>:
/// every read is served from memory, every save and delete changes memory at once and reaches the disk with the
/// commit at the end of the frame (or of the pause or quit), together with every other file changed in it. A save
/// made outside a frame is written before the call returns. A damaged file (unparsable, or valid JSON of another
/// shape) reads as empty and is kept aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;" before a save replaces it.
/// Stored floats that are not finite read as the caller's default.
/// </summary>
public sealed class JsonSaveFeature : ISaveFeature
{
    private const string GeneralFileName = "GeneralData.json";
    private const string PlayerFileName = "PlayerData.json";
    private const string SceneFileSuffix = "Data.json";

    private readonly Host _host;
    private readonly SaveStore _store;

    /// <summary>The general and player files, and each shelter's file by scene name, found on first use.</summary>
    private SaveFile? _general, _player;
    private readonly Dictionary<string, SaveFile> _scenes = new(StringComparer.Ordinal);

    public JsonSaveFeature(Host host)
    {
        _host = host;
        _store = host.Services.Get<SaveStore>();
    }

    public void Clear(SaveFileVariant variant)
    {
        var file = FileOf(variant);
        var path = file.Paths.Path;
        var existed = file.Exists;
        var failure = _store.Clear(file);
        if (failure != null) Log.Error("[JsonSaveFeature] Clear failed — path: " + path + ", error: " + failure);
        else if (existed) Log.Info($"[JsonSaveFeature] Cleared save file at path: {path}");
        else Log.Warning("[JsonSaveFeature] Tried to clear non-existent save file at path: " + path);
    }

    public bool IsKeyPresent(string key, SaveFileVariant variant)
    {
        var present = DataOf(variant).Data.ContainsKey(key);
        Log.Info(CultureInfo.InvariantCulture, $"[JsonSaveFeature] Key check — key: '{key}' present: {(present ? "True" : "False")}, variant: {variant}");
        return present;
    }

    public T Load<T>(string key, T defaultValue, SaveFileVariant variant)
    {
        var data = DataOf(variant);
        Span<char> number = stackalloc char[SaveValue.MostNumberChars];
        if (!data.Data.TryGetValue(key, out var stored))
        {
            Log.Warning($"[JsonSaveFeature] Load fallback — key: '{key}' not found in variant: {variant}, returning default: '{SaveValue.Of(defaultValue).TextIn(number)}'");
            return defaultValue;
        }
        if (!stored.TryRead<T>(out var value, out var error))
        {
            Log.Error("[JsonSaveFeature] Load failed — key: '" + key + "', expected type: " + typeof(T).Name + ", raw: '" + stored.AsText() + "', exception: " + error);
            return defaultValue;
        }
        if (!SaveValueText.IsFinite(value))
        {
            Log.Warning(Format("[JsonSaveFeature] Load rejected — key: '{0}' holds '{1}', not a finite number, in variant: {2}; returning default: '{3}'", key, stored.AsText(), variant, SaveValueText.Format(defaultValue)));
            return defaultValue;
        }
        Log.Info(CultureInfo.InvariantCulture, $"[JsonSaveFeature] Loaded key: '{key}' with value: '{SaveValue.Of(value).TextIn(number)}' (type: {typeof(T).Name}) from variant: {variant}");
        return value;
    }

    public void Save<T>(T value, string key, SaveFileVariant variant)
    {
        var file = FileOf(variant);
        var data = ReadData(file);
        var stored = SaveValue.Of(value);
        data.Data[key] = stored;
        file.Failure = null;
        Span<char> number = stackalloc char[SaveValue.MostNumberChars];
        Log.Info(CultureInfo.InvariantCulture, $"[JsonSaveFeature] Saving key: '{key}', value: '{stored.TextIn(number)}' (type: {typeof(T).Name}), variant: {variant}");
        if (_host.InBatch)
        {
            _store.Changed(file);
            return;
        }
        var wasFailing = _store.IsFailing;
        var failure = _store.Changed(file);
        if (failure == null)
        {
            Log.Info(CultureInfo.InvariantCulture, $"[JsonSaveFeature] SaveData written to: {file.Paths.Path}, keys count: {data.Data.Count}");
            Log.Info($"[JsonSaveFeature] Save successful — key: '{key}', path: {file.Paths.Path}");
        }
        else if (!wasFailing)
        {
            Log.Error(Format("[JsonSaveFeature] Save failed — key: '{0}', value: '{1}', variant: {2}, error: {3}", key, stored.AsText(), variant, failure));
        }
    }

    public void DeleteKey(string key, SaveFileVariant variant)
    {
        var file = FileOf(variant);
        if (!ReadData(file).Data.Remove(key))
        {
            Log.Warning(Format("[JsonSaveFeature] Attempted to delete missing key: '{0}' in variant: {1}", key, variant));
            return;
        }
        file.Failure = null;
        _store.Changed(file);
        Log.Info(CultureInfo.InvariantCulture, $"[JsonSaveFeature] Deleted key: '{key}' from variant: {variant}");
    }

    /// <summary>The full path of the variant's file; the shelter file follows the scene active at the moment of the call.</summary>
    public string GetSavePath(SaveFileVariant variant) => FileOf(variant).Paths.Path;

    public static string GetSavePathStatic(Host host, SaveFileVariant variant) => variant switch
    {
        SaveFileVariant.General => Path.Combine(host.App.DataPath, GeneralFileName),
        SaveFileVariant.Player => Path.Combine(host.App.DataPath, PlayerFileName),
        SaveFileVariant.BunkhavenSpecific => Path.Combine(host.App.DataPath, host.Scenes.ActiveScene.Name + SceneFileSuffix),
        _ => throw new ArgumentOutOfRangeException(nameof(variant), variant, "Unknown save file variant"),
    };

    /// <summary>Deletes the variant's file without an instance of the service of one's own.</summary>
    public static void ClearStatic(Host host, SaveFileVariant variant) => new JsonSaveFeature(host).Clear(variant);

    /// <summary>The variant's file, found once per file.</summary>
    private SaveFile FileOf(SaveFileVariant variant)
    {
        switch (variant)
        {
            case SaveFileVariant.General:
                return _general ??= _store.Open(new SaveFilePaths(GetSavePathStatic(_host, variant)));
            case SaveFileVariant.Player:
                return _player ??= _store.Open(new SaveFilePaths(GetSavePathStatic(_host, variant)));
            case SaveFileVariant.BunkhavenSpecific:
                var scene = _host.Scenes.ActiveScene.Name;
                if (!_scenes.TryGetValue(scene, out var file))
                {
                    file = _store.Open(new SaveFilePaths(GetSavePathStatic(_host, variant)));
                    _scenes[scene] = file;
                }
                return file;
            default:
                throw new ArgumentOutOfRangeException(nameof(variant), variant, "Unknown save file variant");
        }
    }

    private SaveData DataOf(SaveFileVariant variant) => ReadData(FileOf(variant));

    /// <summary>The file's map; a damaged file's reads report it each time until a save repairs it.</summary>
    private static SaveData ReadData(SaveFile file)
    {
        if (file.Failure != null) Log.Error(file.Failure);
        return file.Data;
    }

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
