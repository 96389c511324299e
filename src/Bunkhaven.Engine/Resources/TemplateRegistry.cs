using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Resources;

/// <summary>Templates (prefabs) registered in code under resource paths, e.g. "UI/PopUp/LevelUp_popup".</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Prefab> _templates = new(StringComparer.Ordinal);

    /// <summary>Registers a template; its instances are named after the last path segment unless a name is given.</summary>
    public Prefab Register(string path, Action<GameObject> build, string? name = null)
    {
        var prefab = new Prefab(name ?? path[(path.LastIndexOf('/') + 1)..], build);
        _templates[path] = prefab;
        return prefab;
    }

    public bool Contains(string path) => _templates.ContainsKey(path);

    /// <summary>The template at a path, or null with an error naming the path.</summary>
    public Prefab? Get(string path)
    {
        if (_templates.TryGetValue(path, out var prefab)) return prefab;
        Log.Error("[Resources] Template not found: " + path);
        return null;
    }

    /// <summary>Paths of every template under a folder, in registration order.</summary>
    public List<string> PathsUnder(string folder)
    {
        var list = new List<string>();
        foreach (var key in _templates.Keys)
            if (key.StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal)) list.Add(key);
        return list;
    }
}
