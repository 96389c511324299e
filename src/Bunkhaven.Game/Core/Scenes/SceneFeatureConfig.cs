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

    /// <summary>One shelter: its id and its scene path (the scene's name is the path's file name without extension).</summary>
    public record struct SceneMappingEntry(string SceneID, string ScenePath);
}
