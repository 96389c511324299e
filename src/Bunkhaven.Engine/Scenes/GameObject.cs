namespace Bunkhaven.Engine.Scenes;

/// <summary>
/// A scene object: a name, an active flag, a layer and tag, a <see cref="Transform"/> with parent and children,
/// and an ordered list of components. Objects are made by <see cref="Scene.CreateObject"/> or by instantiating a template.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }

    /// <summary>Physics and camera layer index, 0..31.</summary>
    public int Layer { get; set; }

    /// <summary>The engine tag; empty when untagged.</summary>
    public string Tag { get; set; } = "";

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending;

    /// <summary>Whether the object is in its scene's root list.</summary>
    internal bool InRoots;

    /// <summary>Routines owned by this object or its components that sit in the routine runner's lists.</summary>
    internal int ListedRoutines;

    /// <summary>Set while a template builds this object: its components wait to awake until the build and injection are done.</summary>
    internal bool Dormant;

    private bool IsDormant()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.Dormant) return true;
        return false;
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        UI.UiChanges.Touch(Transform);
        RefreshHierarchy();
    }

    /// <summary>Adds a component; it awakes and enables at once when the object is active and its scene is built.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException(component.GetType().Name + " already belongs to " + component.GameObject.Name);
        component.GameObject = this;
        _components.Add(component);
        if (component is UI.RectTransform rect) Transform.UiRect ??= rect;
        if (component is Physics.Collider) Transform.ReserveCollider();
        if (component is UI.UiBehaviour or UI.RectTransform) UI.UiChanges.Touch(Transform);
        Scene.Register(component);
        RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First T on this object or its descendants, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Recomputes the hierarchy flag of this object and its descendants and runs the enable/disable callbacks.</summary>
    internal void RefreshHierarchy()
    {
        var parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        var now = _activeSelf && parentActive && !IsDestroyed;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            if (!now) Scene.Host.Routines.StopAll(this);
        }
        for (var i = 0; i < _components.Count; i++) RefreshComponent(_components[i]);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshHierarchy();
    }

    /// <summary>Brings one component's awake and enabled state in line with its object.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed || Scene.IsBuilding || IsDormant()) return;
        if (ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            Scene.Host.Scenes.Invoke(c, static x => x.CallAwake());
            if (c.IsDestroyed) return;
        }
        var shouldBeEnabled = ActiveInHierarchy && c.Enabled && c.Awoken;
        if (shouldBeEnabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Scene.Host.Scenes.Invoke(c, static x => x.CallOnEnable());
        }
        else if (!shouldBeEnabled && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Scene.Host.Scenes.Invoke(c, static x => x.CallOnDisable());
        }
    }

    public override string ToString() => Name;
}
