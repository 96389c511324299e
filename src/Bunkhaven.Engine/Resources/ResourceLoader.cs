using System.Text.Json;
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Engine.Resources;

/// <summary>
/// Loads configuration assets by resource path ("Configs/PurchaseList" is "Configs/PurchaseList.json" under the
/// content folder). Each path gives one shared instance; fields missing from the file keep the class defaults.
/// A missing or malformed asset logs an error naming the path and returns null.
/// Assets registered in code (run-time assets, tests) take precedence over files.
/// </summary>
public sealed class ResourceLoader
{
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);

    public ResourceLoader(string contentPath) => ContentPath = contentPath;

    public string ContentPath { get; }

    /// <summary>Raised after an asset was read from its file, before anyone gets it (remote overrides apply here).</summary>
    public event Action<string, object>? AssetLoaded;

    public T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        if (_registered.TryGetValue(path, out var reg)) return reg as T ?? Mismatch<T>(path, reg);
        if (_cache.TryGetValue(path, out var cached)) return cached as T ?? Mismatch<T>(path, cached);
        var file = FileFor(path);
        if (!File.Exists(file))
        {
            Log.Error("[Resources] Asset not found: " + path);
            return null;
        }
        T? asset;
        try
        {
            asset = JsonSerializer.Deserialize<T>(File.ReadAllText(file), JsonAssets.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or IOException or FormatException)
        {
            Log.Error("[Resources] Malformed asset " + path + ": " + e.Message);
            return null;
        }
        if (asset == null)
        {
            Log.Error("[Resources] Malformed asset " + path + ": empty");
            return null;
        }
        if (asset is DataAsset data)
        {
            data.ResourcePath = path;
            if (string.IsNullOrEmpty(data.Name)) data.Name = path[(path.LastIndexOf('/') + 1)..];
            if (string.IsNullOrWhiteSpace(data.Guid)) data.Guid = DataAsset.GuidFromPath(path);
        }
        _cache[path] = asset;
        AssetLoaded?.Invoke(path, asset);
        return asset;
    }

    /// <summary>The asset already in memory at the path (registered or loaded before), without reading any file.</summary>
    public bool TryGetLoaded(string path, out object? asset)
    {
        path = Normalize(path);
        if (_registered.TryGetValue(path, out var reg) || _cache.TryGetValue(path, out reg))
        {
            asset = reg;
            return true;
        }
        asset = null;
        return false;
    }

    /// <summary>Whether an asset exists at the path, registered or as a file.</summary>
    public bool Exists(string path)
    {
        path = Normalize(path);
        return _registered.ContainsKey(path) || File.Exists(FileFor(path));
    }

    /// <summary>Every asset of type T under a folder (and its subfolders), ordered by path.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        folder = Normalize(folder);
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        var dir = Path.Combine(ContentPath, folder);
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(ContentPath, file).Replace('\\', '/');
                paths.Add(rel[..^".json".Length]);
            }
        }
        foreach (var key in _registered.Keys)
            if (folder.Length == 0 || key.StartsWith(folder + "/", StringComparison.Ordinal)) paths.Add(key);
        var list = new List<T>();
        foreach (var p in paths)
        {
            if (_registered.TryGetValue(p, out var reg) && reg is not T) continue;
            var asset = Load<T>(p);
            if (asset != null) list.Add(asset);
        }
        return list;
    }

    /// <summary>Makes an object available under a resource path (run-time assets and test fixtures).</summary>
    public void Register(string path, object asset)
    {
        path = Normalize(path);
        if (asset is DataAsset data)
        {
            data.ResourcePath = path;
            if (string.IsNullOrEmpty(data.Name)) data.Name = path[(path.LastIndexOf('/') + 1)..];
            if (string.IsNullOrWhiteSpace(data.Guid)) data.Guid = DataAsset.GuidFromPath(path);
        }
        _registered[path] = asset;
    }

    /// <summary>Forgets cached file assets so the next load reads them again.</summary>
    public void ClearCache() => _cache.Clear();

    private string FileFor(string path) => Path.Combine(ContentPath, path + ".json");

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    private static T? Mismatch<T>(string path, object found) where T : class
    {
        Log.Error("[Resources] Asset " + path + " is a " + found.GetType().Name + ", not a " + typeof(T).Name);
        return null;
    }
}
