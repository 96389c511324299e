namespace Bunkhaven.Engine.Scenes;

/// <summary>Runs after a scene's objects are built and before any of them awakes (the container injects here).</summary>
public interface ISceneBuildHook
{
    void OnSceneBuilt(Scene scene);
}
