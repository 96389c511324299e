using System.Numerics;
using System.Text.Json;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Core.Features;

/// <summary>
/// The instance factory: creates scene objects from templates, components, plain objects and copies of data assets
/// with their dependencies injected by the container. Extra arguments fill the dependencies of their own type.
/// A path that names no template gives null, with the registry's error.
/// </summary>
public sealed class DiInstanceGenerator
{
    private readonly DiContainer _container;

    public DiInstanceGenerator(DiContainer container) => _container = container;

    public GameObject? CreateTemplateInstance(string resourcePath) => _container.InstantiatePrefab(resourcePath);

    public GameObject CreateTemplateInstance(Prefab template) => _container.InstantiatePrefab(template);

    /// <summary>Creates the object placed and parented before any of its components awakes.</summary>
    public GameObject CreateTemplateInstance(Prefab template, Vector3 position, Quaternion rotation, Transform? parent)
        => _container.Host.Scenes.ActiveScene.Instantiate(template, parent, go =>
        {
            go.Transform.SetPositionAndRotation(position, rotation);
            _container.InjectTree(go);
        });

    public T? CreateTemplateForComponentInstance<T>(Prefab template) where T : class
        => _container.InstantiatePrefab(template).GetComponent<T>();

    public T? CreateTemplateForComponentInstance<T>(string resourcePath) where T : class
        => _container.InstantiatePrefab(resourcePath)?.GetComponent<T>();

    public T? CreateTemplateForComponentInstance<T>(Prefab template, params object[] extraArgs) where T : class
        => _container.InstantiatePrefab(template, null, extraArgs).GetComponent<T>();

    public T? CreateTemplateForComponentInstance<T>(string resourcePath, params object[] extraArgs) where T : class
    {
        var template = _container.Host.Templates.Get(resourcePath);
        return template == null ? null : _container.InstantiatePrefab(template, null, extraArgs).GetComponent<T>();
    }

    public T CreateComponentInstance<T>(GameObject target, params object[] extraArgs) where T : Component, new()
        => _container.InstantiateComponent<T>(target, extraArgs);

    /// <summary>A new component on a new object in the active scene, named after the component's type.</summary>
    public T CreateComponentOnNewObject<T>(params object[] extraArgs) where T : Component, new()
        => _container.InstantiateComponent<T>(_container.Host.Scenes.ActiveScene.CreateObject(typeof(T).Name), extraArgs);

    public T CreateScriptInstance<T>(params object[] extraArgs) where T : class => _container.Instantiate<T>(extraArgs);

    /// <summary>A new copy of the data asset at the path (same identifier and name), injected; null when there is none.</summary>
    public T? CreateScriptableInstance<T>(string resourcePath, params object[] extraArgs) where T : DataAsset
    {
        var original = _container.Host.Resources.Load<T>(resourcePath);
        if (original == null) return null;
        var copy = (T)JsonSerializer.Deserialize(JsonSerializer.Serialize(original, original.GetType(), JsonAssets.Options), original.GetType(), JsonAssets.Options)!;
        copy.Name = original.Name;
        _container.Inject(copy, extraArgs);
        return copy;
    }
}
