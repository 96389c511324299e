namespace Bunkhaven.Engine.Scenes;

/// <summary>A scene as authored content: a name and the code that builds its objects.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects. Their components awake after the scene's build hooks have run.</summary>
    public abstract void Build(Scene scene);
}
