using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Scripting.Library;

/// <summary>
/// A component base that looks its own object, transform and components up once and serves them from fields: the
/// three vital references on the first accessor call, each component type on its first request (an absent one stays
/// absent). Once destroyed every accessor answers nothing. Life cycle: OnDestroy runs the subclass hook, marks the
/// component destroyed and clears the caches.
/// </summary>
public abstract class BaseSceneComponent : Component
{
    private Dictionary<Type, Component?>? _cachedComponents;
    private GameObject? _cachedSceneObject;
    private RectTransform? _cachedRectTransform;
    private Transform? _cachedTransform;
    private bool _hasCachedVitalComponents;

    public bool IsComponentDestroyed { get; private set; }

    public GameObject? SceneObject => CacheSceneObject;

    public GameObject? CacheSceneObject
    {
        get
        {
            if (IsComponentDestroyed) return null;
            TryCacheVitalComponents();
            return _cachedSceneObject;
        }
    }

    public Transform? CachedTransform => CacheTransform;

    public Transform? CacheTransform
    {
        get
        {
            if (IsComponentDestroyed) return null;
            TryCacheVitalComponents();
            return _cachedTransform;
        }
    }

    public RectTransform? RectTransform => CacheRectTransform;

    public RectTransform? CacheRectTransform
    {
        get
        {
            if (IsComponentDestroyed) return null;
            TryCacheVitalComponents();
            return _cachedRectTransform;
        }
    }

    public void TryCacheVitalComponents()
    {
        if (_hasCachedVitalComponents) return;
        _hasCachedVitalComponents = true;
        _cachedSceneObject = GameObject;
        _cachedTransform = Transform;
        _cachedRectTransform = GameObject.GetComponent<RectTransform>();
    }

    /// <summary>The object's component of the type, looked up once; an absent one keeps answering nothing.</summary>
    public T? GetCachedComponent<T>() where T : class
    {
        if (IsComponentDestroyed) return null;
        _cachedComponents ??= new Dictionary<Type, Component?>(4);
        if (!_cachedComponents.TryGetValue(typeof(T), out var found))
        {
            found = GameObject.GetComponent<T>() as Component;
            _cachedComponents[typeof(T)] = found;
        }
        return found as T;
    }

    protected virtual void OnBaseComponentDestroy()
    {
    }

    protected sealed override void OnDestroy()
    {
        OnBaseComponentDestroy();
        IsComponentDestroyed = true;
        _cachedComponents?.Clear();
        _cachedSceneObject = null;
        _cachedTransform = null;
        _cachedRectTransform = null;
    }
}
