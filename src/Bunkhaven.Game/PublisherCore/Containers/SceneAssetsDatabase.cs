using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.PublisherCore.Containers;

/// <summary>The project's scene references; finds the reference of a loaded scene by its path.</summary>
public sealed class SceneAssetsDatabase : GlobalAssetContainer<SceneReference>
{
    /// <summary>The first reference whose path equals the loaded scene's path (its name: our scenes are classes, not files) exactly, or none.</summary>
    public SceneReference? FindRef(Scene scene)
    {
        foreach (var reference in Objects)
            if (string.Equals(reference.ScenePath, scene.Name, StringComparison.Ordinal)) return reference;
        return null;
    }
}
