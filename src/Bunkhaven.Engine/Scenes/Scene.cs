using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Engine.Scenes;

/// <summary>
/// A loaded scene: its root objects and the components that the loop calls.
/// Components added while a phase runs wait in a pending list until the next phase, so nothing is changed while it is iterated.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _fixed = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _all = new();
    private readonly List<Component> _pending = new();
    private readonly List<Component> _unstarted = new();
    private bool _hasRemovals;

    internal Scene(Host host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Host Host { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }

    /// <summary>True while the scene's objects are being built; components awake only when it ends.</summary>
    public bool IsBuilding { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Every registered component, in creation order.</summary>
    public IReadOnlyList<Component> AllComponents => _all;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, this);
        _roots.Add(go);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Instantiates a template: the object gets the template's name exactly, is built while dormant, then
    /// <paramref name="beforeAwake"/> runs (the container injects there), and only then do its components awake.
    /// </summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null, Action<GameObject>? beforeAwake = null)
    {
        var scene = parent?.GameObject.Scene ?? this;
        var go = scene.CreateObject(prefab.Name);
        go.Dormant = true;
        if (parent != null) go.Transform.SetParent(parent, false);
        try
        {
            prefab.Build(go);
            beforeAwake?.Invoke(go);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, go);
        }
        go.Dormant = false;
        go.RefreshHierarchy();
        return go;
    }

    /// <summary>First object of this scene with the given name, active or not, searching depth first.</summary>
    public GameObject? Find(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i].Transform, name);
            if (found != null) return found.GameObject;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        }
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _all.Count; i++) Collect(_all[i], results, includeInactive);
        for (var i = 0; i < _pending.Count; i++) Collect(_pending[i], results, includeInactive);
    }

    private static void Collect<T>(Component c, List<T> results, bool includeInactive) where T : class
    {
        if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) results.Add(t);
    }

    private static Transform? FindIn(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    internal void Register(Component c) => _pending.Add(c);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal void OnParentChanged(GameObject go)
    {
        if (go.Transform.Parent == null)
        {
            if (!_roots.Contains(go)) _roots.Add(go);
        }
        else
        {
            _roots.Remove(go);
        }
    }

    /// <summary>Moves an object and its descendants, with their components, into another scene.</summary>
    internal void MoveRoot(GameObject go, Scene target)
    {
        _roots.Remove(go);
        MoveTree(go, target);
        if (go.Transform.Parent == null) target._roots.Add(go);
    }

    private void MoveTree(GameObject go, Scene target)
    {
        go.Scene = target;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (_pending.Remove(c) || Unregister(c)) target._pending.Add(c);
        }
        for (var i = 0; i < go.Transform.ChildCount; i++) MoveTree(go.Transform.GetChild(i).GameObject, target);
    }

    private bool Unregister(Component c)
    {
        if (!c.Registered) return false;
        c.Registered = false;
        _all.Remove(c);
        _fixed.Remove(c);
        _update.Remove(c);
        _late.Remove(c);
        _unstarted.Remove(c);
        return true;
    }

    internal void MarkRemoval() => _hasRemovals = true;

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Moves pending components into the phase lists.</summary>
    internal void ApplyPending()
    {
        if (_pending.Count == 0) return;
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (c.IsDestroyed) continue;
            c.Registered = true;
            _all.Add(c);
            var cb = ComponentCallbacks.Of(c.GetType());
            if (cb.FixedUpdate) _fixed.Add(c);
            if (cb.Update) _update.Add(c);
            if (cb.LateUpdate) _late.Add(c);
            if (!c.Started) _unstarted.Add(c);
        }
        _pending.Clear();
    }

    /// <summary>Calls Start on every component that is live and has not started yet.</summary>
    internal void RunStarts()
    {
        ApplyPending();
        for (var i = 0; i < _unstarted.Count; i++)
        {
            var c = _unstarted[i];
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled || !c.Awoken) continue;
            c.Started = true;
            Host.Scenes.Invoke(c, static x => x.CallStart());
        }
        _unstarted.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    internal void RunFixedUpdate()
    {
        for (var i = 0; i < _fixed.Count; i++)
        {
            var c = _fixed[i];
            if (c.Started && c.IsActiveAndEnabled) Host.Scenes.Invoke(c, static x => x.CallFixedUpdate());
        }
    }

    internal void RunUpdate()
    {
        for (var i = 0; i < _update.Count; i++)
        {
            var c = _update[i];
            if (c.Started && c.IsActiveAndEnabled) Host.Scenes.Invoke(c, static x => x.CallUpdate());
        }
    }

    internal void RunLateUpdate()
    {
        ApplyPending();
        for (var i = 0; i < _late.Count; i++)
        {
            var c = _late[i];
            if (c.Started && c.IsActiveAndEnabled) Host.Scenes.Invoke(c, static x => x.CallLateUpdate());
        }
    }

    /// <summary>Calls a callback on every live component, e.g. application pause.</summary>
    internal void Broadcast(Action<Component> call)
    {
        ApplyPending();
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (!c.IsDestroyed && c.Awoken) Host.Scenes.Invoke(c, call);
        }
    }

    /// <summary>Drops destroyed components from the phase lists.</summary>
    internal void Compact()
    {
        if (!_hasRemovals) return;
        _hasRemovals = false;
        _all.RemoveAll(static c => c.IsDestroyed);
        _fixed.RemoveAll(static c => c.IsDestroyed);
        _update.RemoveAll(static c => c.IsDestroyed);
        _late.RemoveAll(static c => c.IsDestroyed);
        _unstarted.RemoveAll(static c => c.IsDestroyed);
        _pending.RemoveAll(static c => c.IsDestroyed);
    }

    public override string ToString() => Name;
}
