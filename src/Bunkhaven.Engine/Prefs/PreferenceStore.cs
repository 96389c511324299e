using System.Text.Json;
using System.Text.Json.Nodes;
using Bunkhaven.Engine.IO;
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Engine.Prefs;

/// <summary>
/// The key-value preference store: int, float and text values under string keys, kept in one JSON file in the data
/// folder and written atomically by <see cref="Save"/>. A key holds one value; reading it as another kind gives the default.
/// A file that cannot be read is kept aside and the store starts empty; a single entry of the wrong shape or type
/// (a text where a whole number belongs, an unknown kind) is dropped with a warning naming its key, and the rest of
/// the file is kept.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new();
    private bool _dirty;

    public PreferenceStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes the store to its file if anything changed.</summary>
    public void Save()
    {
        if (!_dirty) return;
        var root = new JsonObject();
        foreach (var (key, value) in _values)
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["string"] = (string)value },
            };
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Prefs] Could not write " + FilePath + ": " + e.Message);
        }
    }

    /// <summary>One entry, {"int": n}, {"float": x} or {"string": "text"}, with a value of that very type.</summary>
    private static bool TryReadEntry(JsonNode? node, out object value)
    {
        value = "";
        if (node is not JsonObject { Count: 1 } entry) return false;
        var (kind, inner) = entry.First();
        if (inner is not JsonValue json) return false;
        switch (kind)
        {
            case "int" when json.GetValueKind() == JsonValueKind.Number && json.TryGetValue<int>(out var i):
                value = i;
                return true;
            case "float" when json.GetValueKind() == JsonValueKind.Number && json.TryGetValue<float>(out var f) && float.IsFinite(f):
                value = f;
                return true;
            case "string" when json.GetValueKind() == JsonValueKind.String && json.TryGetValue<string>(out var text):
                value = text;
                return true;
            default:
                return false;
        }
    }

    private static string Describe(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        return text.Length <= 60 ? text : text[..60] + "...";
    }

    private void Set(string key, object value)
    {
        _values[key] = value;
        _dirty = true;
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                if (TryReadEntry(node, out var value)) _values[key] = value;
                else Log.Warning("[Prefs] Dropped the setting '" + key + "' of " + FilePath + ": " + Describe(node) + " is no int, float or string entry");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            var aside = AtomicFile.KeepAside(FilePath, DateTime.UtcNow);
            Log.Error("[Prefs] Could not read " + FilePath + " (" + e.Message + "); kept it as " + (aside ?? "?") + " and started with defaults");
            _values.Clear();
        }
    }
}
