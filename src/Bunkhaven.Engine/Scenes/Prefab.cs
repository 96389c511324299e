namespace Bunkhaven.Engine.Scenes;

/// <summary>A template: a name and the code that fills a fresh object with its components and children.</summary>
public sealed class Prefab
{
    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        Build = build;
    }

    /// <summary>The name every instance gets, exactly (pools find their objects by it).</summary>
    public string Name { get; }

    public Action<GameObject> Build { get; }
}
