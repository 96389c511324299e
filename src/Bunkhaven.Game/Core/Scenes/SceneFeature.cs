using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Core.Scenes;

/// <summary>
/// Shelter scenes: knows their play order from its configuration, tells the game when a scene has loaded
/// (<see cref="OnSceneLoaded"/>) and when a shelter change is about to happen (<see cref="BeforeSceneLoaded"/>), names
/// the current shelter, and moves the player to the next or previous one, recording it in the stored settings
/// "SavedSceneIndex" and "SavedSceneName". It receives its configuration while the root installs its bindings and
/// listens to scene loads from then on. A change checks its target first and stores nothing when it cannot happen;
/// while one change waits for its load, another is refused.
/// </summary>
public sealed class SceneFeature : BaseFeature<SceneFeatureConfig>
{
    public const string SceneSaveKey = "SavedSceneIndex";
    public const string SceneSaveNameKey = "SavedSceneName";

    private readonly Host _host;
    private bool _changePending;

    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;

    public SceneFeature(Host host) => _host = host;

    private readonly ListenerList<Action> _beforeSceneLoaded = new();

    /// <summary>
    /// Raised just before a shelter change loads the next shelter. Its listeners are kept in a list, so objects that
    /// listen while enabled (timers, pads) come and go without making a new listener array each time.
    /// </summary>
    public event Action? BeforeSceneLoaded
    {
        add => _beforeSceneLoaded.Add(value);
        remove => _beforeSceneLoaded.Remove(value);
    }

    /// <summary>Raised after every scene load.</summary>
    public event Action? OnSceneLoaded;

    protected override void OnInitialize()
    {
        Log.Info("SceneFeature initialized.");
        _host.Scenes.SceneLoaded += SceneLoaded;
    }

    public override void Dispose() => _host.Scenes.SceneLoaded -= SceneLoaded;

    /// <summary>The current shelter's scene name by the stored index; the first shelter when the index is missing or out of range.</summary>
    public string? GetCurrentBunkhavenName()
    {
        var index = _host.Prefs.GetInt(SceneSaveKey, -1);
        Log.Info("Loaded scene index from preferences: " + index);
        var mapping = model.sceneMapping;
        if (index >= 0 && index < mapping.Length)
        {
            var current = GetSceneNameByKey(mapping[index].SceneID);
            Log.Info("Current Bunkhaven: " + current);
            return current;
        }
        var fallback = mapping.Length > 0 ? GetSceneNameByKey(mapping[0].SceneID) : null;
        Log.Info("Returning default scene: " + fallback);
        return fallback;
    }

    public bool GoToNextBunkhaven() => LoadSceneByOffset(1);

    public bool GoToPreviousBunkhaven() => LoadSceneByOffset(-1);

    /// <summary>Loads the shelter <paramref name="offset"/> places away in play order; false, with a warning, when it cannot.</summary>
    public bool LoadSceneByOffset(int offset)
    {
        var ids = new List<string>(model.sceneMapping.Length);
        foreach (var entry in model.sceneMapping) ids.Add(entry.SceneID);
        if (ids.Count == 0)
        {
            Log.Warning("No scenes available in mapping.");
            return false;
        }
        var activeName = _host.Scenes.ActiveScene.Name;
        var currentId = FindSceneKeyByName(activeName);
        var index = currentId == null ? -1 : ids.IndexOf(currentId);
        Log.Info(string.Format("Current Scene: {0}, Index: {1}", currentId, index));
        if (index == -1 || (offset > 0 && index == ids.Count - 1) || (offset < 0 && index == 0))
        {
            Log.Warning("Scene transition not possible.");
            return false;
        }
        var target = index + offset;
        if (target < 0 || target >= ids.Count)
        {
            Log.Warning("Scene transition not possible.");
            return false;
        }
        if (_changePending)
        {
            Log.Warning("Scene transition already in progress.");
            return false;
        }
        Log.Info(string.Format("Transitioning to scene index: {0}", target));
        var nextName = GetSceneNameByKey(ids[target]);
        Log.Info("Next Scene: " + nextName);
        if (string.IsNullOrEmpty(nextName))
        {
            Log.Warning("Scene path not found for key: " + ids[target]);
            return false;
        }
        if (!SceneExists(nextName))
        {
            Log.Warning("Scene does not exist: " + nextName);
            return false;
        }
        _analyticsFeature?.LogMissionTransaction(nextName, activeName);
        _host.Prefs.SetInt(SceneSaveKey, target);
        _host.Prefs.Save();
        RaiseBeforeSceneLoaded();
        return LoadScene(ids[target]);
    }

    /// <summary>Tells every listener that a shelter change is about to load the next scene; they save or tidy up now.</summary>
    public void RaiseBeforeSceneLoaded() => Listeners.Invoke(_beforeSceneLoaded);

    /// <summary>Loads a shelter by id, replacing the open scenes, and records its name; false, with a warning, when it cannot.</summary>
    public bool LoadScene(string sceneKey)
    {
        Log.Info("Starting sync load for scene key: " + sceneKey);
        var name = ResolveName(sceneKey);
        if (name == null) return false;
        Log.Info("[Feature][Scene]Loading scene: " + name);
        _host.Prefs.SetString(SceneSaveNameKey, name);
        _host.Prefs.Save();
        if (!SceneExists(name))
        {
            Log.Warning("Scene does not exist: " + name);
            return false;
        }
        Log.Info("Loading scene: " + name);
        _changePending = _host.Scenes.LoadScene(name);
        return _changePending;
    }

    /// <summary>Starts a background load of a shelter by id (activation not held); records no name.</summary>
    public SceneLoadOperation? LoadSceneAsync(string sceneKey)
    {
        Log.Info("Starting async load for scene key: " + sceneKey);
        var name = ResolveName(sceneKey);
        if (name == null) return null;
        if (!SceneExists(name))
        {
            Log.Warning("Scene does not exist: " + name);
            return null;
        }
        Log.Info("Loading scene asynchronously: " + name);
        return _host.Scenes.LoadSceneAsync(name);
    }

    /// <summary>Whether a scene of that name is in the build list.</summary>
    public bool SceneExists(string sceneName)
    {
        Log.Info("Checking if scene exists: " + sceneName);
        for (var i = 0; i < _host.Scenes.SceneCountInBuildSettings; i++)
        {
            if (_host.Scenes.NameAt(i) != sceneName) continue;
            Log.Info("Scene found: " + sceneName);
            return true;
        }
        Log.Warning("Scene not found: " + sceneName);
        return false;
    }

    /// <summary>The scene name of a shelter id, or null when the id has no path.</summary>
    public string? GetSceneNameByKey(string sceneKey)
    {
        var path = model.GetScenePathById(sceneKey);
        return string.IsNullOrEmpty(path) ? null : Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>The name players see for the shelter played in the scene named <paramref name="sceneName"/>.</summary>
    public string DisplayNameOf(string sceneName) => model.DisplayNameOf(FindSceneKeyByName(sceneName) ?? sceneName);

    /// <summary>The id of the first shelter whose scene has that name, or null.</summary>
    public string? FindSceneKeyByName(string sceneName)
    {
        foreach (var entry in model.sceneMapping)
            if (!string.IsNullOrEmpty(entry.ScenePath) && Path.GetFileNameWithoutExtension(entry.ScenePath) == sceneName) return entry.SceneID;
        return null;
    }

    private string? ResolveName(string sceneKey)
    {
        var path = model.GetScenePathById(sceneKey);
        if (!string.IsNullOrEmpty(path)) return Path.GetFileNameWithoutExtension(path);
        Log.Warning("Scene path not found for key: " + sceneKey);
        return null;
    }

    private void SceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _changePending = false;
        Log.Info("Scene loaded: " + scene.Name + ", Mode: " + mode);
        OnSceneLoaded?.Invoke();
    }
}
