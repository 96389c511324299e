using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.PublisherCore.Base;

/// <summary>A scene component that caches its name, its scene object and its transform, fetching them again once the cached object is gone.</summary>
public abstract class BaseBehaviour : Component
{
    private string? _cachedName;
    private GameObject? _cachedSceneObject;
    private Transform? _cachedTransform;

    /// <summary>The scene object's name; setting a different one renames the object.</summary>
    public new string Name
    {
        get
        {
            if (!string.IsNullOrEmpty(_cachedName)) return _cachedName;
            _cachedName = SceneObject.Name;
            return _cachedName;
        }
        set
        {
            if (string.Equals(value, Name, StringComparison.Ordinal)) return;
            SceneObject.Name = value;
            _cachedName = value;
        }
    }

    public GameObject SceneObject
    {
        get
        {
            if (_cachedSceneObject == null || _cachedSceneObject.IsDestroyed) _cachedSceneObject = GameObject;
            return _cachedSceneObject;
        }
    }

    public new Transform Transform
    {
        get
        {
            if (_cachedTransform == null || _cachedTransform.GameObject.IsDestroyed) _cachedTransform = GameObject.Transform;
            return _cachedTransform;
        }
    }
}
