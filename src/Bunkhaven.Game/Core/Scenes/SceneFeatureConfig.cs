using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Core.Scenes;

/// <summary>The shelters in play order and the loader scene ("SceneConfig").</summary>
public sealed class SceneFeatureConfig : BaseConfig
{
    /// <summary>Path of the loader scene.</summary>
    public string loadAppScene = "";

    /// <summary>The shelters in play order.</summary>
    public SceneMappingEntry[] sceneMapping = [];

    /// <summary>The scene path of the first entry with the id, or null.</summary>
    public string? GetScenePathById(string sceneId)
    {
        foreach (var entry in sceneMapping)
            if (entry.SceneID == sceneId) return entry.ScenePath;
        return null;
    }

    public string GetLoadAppScenePath() => loadAppScene;

    /// <summary>The name players see for the shelter with the id: its display name, else the id itself.</summary>
    public string DisplayNameOf(string sceneId)
    {
        foreach (var entry in sceneMapping)
            if (entry.SceneID == sceneId && !string.IsNullOrWhiteSpace(entry.DisplayName)) return entry.DisplayName;
        return sceneId;
    }

    /// <summary>
    /// One shelter: its id, its scene path (the scene's name is the path's file name without extension) and the name
    /// players see for it (the pause window, signs).
    /// </summary>
    public record struct SceneMappingEntry(string SceneID, string ScenePath, string DisplayName = "");
}
