using System.Text.Json.Serialization;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.PublisherCore.Containers;

/// <summary>A reference to a scene by its GUID and its path in the project.</summary>
public sealed class SceneReference : BaseDataAsset
{
    [JsonPropertyName("_sceneGuid")]
    public string? SceneGuidText { get; set; }

    [JsonPropertyName("_scenePath")]
    public string? ScenePath { get; set; }

    public string? SceneGUID => SceneGuidText;

    public bool IsValid => !string.IsNullOrEmpty(SceneGuidText);

    public string? GetScenePath() => ScenePath;

    /// <summary>The path's last component without its extension ("Levels/Shelter.scene" gives "Shelter"); an empty path as it is.</summary>
    public string? GetSceneName()
    {
        if (string.IsNullOrEmpty(ScenePath)) return ScenePath;
        var name = ScenePath[(ScenePath.LastIndexOfAny(['/', '\\']) + 1)..];
        var dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }
}
