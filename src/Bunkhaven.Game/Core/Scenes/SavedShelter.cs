using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Core.Scenes;

/// <summary>
/// The shelter a loader scene goes on to: the one named by the stored setting "SavedSceneName" when that names a
/// shelter of "SceneConfig" that exists, else the first shelter, with a warning naming what was stored. So a stored
/// name that is the boot scene, a test scene or nothing known never sends a loader back to itself or off the shelters.
/// </summary>
public static class SavedShelter
{
    public const string ConfigPath = "SceneConfig";

    /// <summary>The shelter to load; <paramref name="defaultSceneName"/> is the first shelter when nothing is stored.</summary>
    public static string Resolve(Host host, string defaultSceneName, string owner, object? context = null)
    {
        var config = host.Resources.Load<SceneFeatureConfig>(ConfigPath);
        var first = FirstShelter(host, config, defaultSceneName);
        var stored = host.Prefs.GetString(SceneFeature.SceneSaveNameKey, first);
        if (host.Scenes.IndexOf(stored) < 0)
        {
            Log.Warning("[" + owner + "] Stored scene '" + stored + "' does not exist; loading " + first + ".", context);
            return first;
        }
        if (!IsShelter(config, stored) || stored == host.Scenes.ActiveScene.Name)
        {
            Log.Warning("[" + owner + "] Stored scene '" + stored + "' is not a shelter; loading " + first + ".", context);
            return first;
        }
        return stored;
    }

    /// <summary>Whether the scene is one of the configured shelters; without a configuration every scene counts.</summary>
    public static bool IsShelter(SceneFeatureConfig? config, string sceneName)
    {
        if (config == null || config.sceneMapping.Length == 0) return true;
        foreach (var entry in config.sceneMapping)
            if (!string.IsNullOrEmpty(entry.ScenePath) && Path.GetFileNameWithoutExtension(entry.ScenePath) == sceneName) return true;
        return false;
    }

    /// <summary>The default when it is a shelter that exists, else the first configured shelter that does.</summary>
    private static string FirstShelter(Host host, SceneFeatureConfig? config, string defaultSceneName)
    {
        if (IsShelter(config, defaultSceneName) && host.Scenes.IndexOf(defaultSceneName) >= 0) return defaultSceneName;
        if (config != null)
            foreach (var entry in config.sceneMapping)
            {
                var name = Path.GetFileNameWithoutExtension(entry.ScenePath);
                if (!string.IsNullOrEmpty(name) && host.Scenes.IndexOf(name) >= 0) return name;
            }
        return defaultSceneName;
    }
}
