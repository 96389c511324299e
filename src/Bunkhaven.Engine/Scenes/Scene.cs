using Bunkhaven.Engine.Collections;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Engine.Scenes;

/// <summary>
/// A loaded scene: its root objects and the components that the loop calls.
/// Components added while a phase runs wait in a pending list until the next phase, so nothing is changed while it is iterated.
/// A component that moves to another scene leaves stale entries behind (see <see cref="ComponentEntry"/>), in the
/// phase lists and in the pending list alike, which the lists skip and drop once they make up a good share of them,
/// so a move costs the same however big the scene is and however many components wait in it.
/// </summary>
public sealed class Scene
{
    /// <summary>Stale entries a list may carry, beyond a quarter of its length, before they are dropped.</summary>
    private const int StaleSlack = 64;

    private static int s_nextStamp;

    private readonly List<GameObject> _roots = new();
    private readonly List<ComponentEntry> _fixed = new();
    private readonly List<ComponentEntry> _update = new();
    private readonly List<ComponentEntry> _late = new();
    private readonly List<ComponentEntry> _all = new();
    private readonly List<Component> _allView = new();
    private readonly List<ComponentEntry> _pending = new();
    private readonly List<ComponentEntry> _unstarted = new();
    private bool _hasRemovals;
    private bool _allViewStale = true;
    private int _stale;
    private int _stalePending;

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
    public IReadOnlyList<Component> AllComponents
    {
        get
        {
            if (!_allViewStale) return _allView;
            _allViewStale = false;
            _allView.Clear();
            for (var i = 0; i < _all.Count; i++)
                if (_all[i].IsCurrent) _allView.Add(_all[i].Component);
            return _allView;
        }
    }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, this);
        AddRoot(go);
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
            var c = _all[i].Component;
            if (c is T t && _all[i].IsCurrent && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        }
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i].Component;
            if (c is T t && _pending[i].IsCurrent && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _all.Count; i++)
            if (_all[i].IsCurrent) Collect(_all[i].Component, results, includeInactive);
        for (var i = 0; i < _pending.Count; i++)
            if (_pending[i].IsCurrent) Collect(_pending[i].Component, results, includeInactive);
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

    /// <summary>
    /// Puts a component on the pending list with a new stamp, so an entry it left on another pending list goes stale; a
    /// full list drops its stale entries rather than grow.
    /// </summary>
    internal void Register(Component c)
    {
        if (_stalePending > 0 && _pending.Count == _pending.Capacity) DropStalePending();
        c.ListStamp = ++s_nextStamp;
        _pending.Add(new ComponentEntry(c, c.ListStamp));
    }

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
            if (!go.InRoots) AddRoot(go);
        }
        else
        {
            RemoveRoot(go);
        }
    }

    /// <summary>Moves an object and its descendants, with their components, into another scene.</summary>
    internal void MoveRoot(GameObject go, Scene target)
    {
        RemoveRoot(go);
        MoveTree(go, target);
        if (go.Transform.Parent == null) target.AddRoot(go);
    }

    private void MoveTree(GameObject go, Scene target)
    {
        go.Scene = target;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (Unregister(c) || LeavePending(c)) target.Register(c);
        }
        for (var i = 0; i < go.Transform.ChildCount; i++) MoveTree(go.Transform.GetChild(i).GameObject, target);
    }

    /// <summary>Whether the component waits on this scene's pending list; its entry there goes stale when it registers elsewhere.</summary>
    private bool LeavePending(Component c)
    {
        if (c.Registered || c.ListStamp == 0) return false;
        if (++_stalePending > StaleSlack + _pending.Count / 4) DropStalePending();
        return true;
    }

    private void DropStalePending()
    {
        _stalePending = 0;
        _pending.RemoveAll(static e => !e.IsCurrent || e.Component.IsDestroyed);
    }

    /// <summary>Takes a component out of this scene's lists by making its entries stale.</summary>
    private bool Unregister(Component c)
    {
        if (!c.Registered) return false;
        c.Registered = false;
        c.ListStamp = 0;
        _allViewStale = true;
        if (++_stale > StaleSlack + _all.Count / 4) _hasRemovals = true;
        return true;
    }

    internal void MarkRemoval() => _hasRemovals = true;

    /// <summary>Takes an object out of the root list; one that is not a root (the flag says so) costs no search.</summary>
    internal void RemoveRoot(GameObject go)
    {
        if (!go.InRoots) return;
        go.InRoots = false;
        ReferenceList.RemoveLast(_roots, go);
    }

    private void AddRoot(GameObject go)
    {
        go.InRoots = true;
        _roots.Add(go);
    }

    /// <summary>
    /// Makes room in the scene's lists for <paramref name="components"/> more components than it holds and has pending
    /// now, <paramref name="perFrame"/> of them with a per-frame callback (fixed step, update or late update), so
    /// objects made later in play (a room bought, a pool's copy handed out) join the lists, and their roots the root
    /// list, without one of them growing in that frame. A list that already has the room is left as it is.
    /// </summary>
    public void ReserveComponents(int components, int perFrame)
    {
        int fixedCount = 0, updateCount = 0, lateCount = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (!_pending[i].IsCurrent) continue;
            var cb = ComponentCallbacks.Of(_pending[i].Component.GetType());
            if (cb.FixedUpdate) fixedCount++;
            if (cb.Update) updateCount++;
            if (cb.LateUpdate) lateCount++;
        }
        components = Math.Max(0, components);
        perFrame = Math.Max(0, perFrame);
        _all.EnsureCapacity(_all.Count + _pending.Count + components);
        _unstarted.EnsureCapacity(_unstarted.Count + _pending.Count + components);
        _pending.EnsureCapacity(_pending.Count + components);
        _roots.EnsureCapacity(_roots.Count + components);
        _fixed.EnsureCapacity(_fixed.Count + fixedCount + perFrame);
        _update.EnsureCapacity(_update.Count + updateCount + perFrame);
        _late.EnsureCapacity(_late.Count + lateCount + perFrame);
    }

    /// <summary>Moves pending components into the phase lists.</summary>
    internal void ApplyPending()
    {
        if (_pending.Count == 0) return;
        if (_stale > 0 && WouldGrow(_pending.Count)) DropStale();
        for (var i = 0; i < _pending.Count; i++)
        {
            if (!_pending[i].IsCurrent) continue;
            var c = _pending[i].Component;
            if (c.IsDestroyed) continue;
            c.Registered = true;
            c.ListStamp = ++s_nextStamp;
            var entry = new ComponentEntry(c, c.ListStamp);
            _all.Add(entry);
            var cb = ComponentCallbacks.Of(c.GetType());
            if (cb.FixedUpdate) _fixed.Add(entry);
            if (cb.Update) _update.Add(entry);
            if (cb.LateUpdate) _late.Add(entry);
            if (!c.Started) _unstarted.Add(entry);
        }
        _pending.Clear();
        _stalePending = 0;
        _allViewStale = true;
    }

    /// <summary>Calls Start on every component that is live and has not started yet.</summary>
    internal void RunStarts()
    {
        ApplyPending();
        for (var i = 0; i < _unstarted.Count; i++)
        {
            var c = _unstarted[i].Component;
            if (!_unstarted[i].IsCurrent || c.Started || c.IsDestroyed || !c.IsActiveAndEnabled || !c.Awoken) continue;
            c.Started = true;
            Host.Scenes.Invoke(c, static x => x.CallStart());
        }
        _unstarted.RemoveAll(static e => !e.IsCurrent || e.Component.Started || e.Component.IsDestroyed);
    }

    internal void RunFixedUpdate()
    {
        for (var i = 0; i < _fixed.Count; i++)
        {
            var c = _fixed[i].Component;
            if (_fixed[i].IsCurrent && c.Started && c.IsActiveAndEnabled) Host.Scenes.Invoke(c, static x => x.CallFixedUpdate());
        }
    }

    internal void RunUpdate()
    {
        for (var i = 0; i < _update.Count; i++)
        {
            var c = _update[i].Component;
            if (_update[i].IsCurrent && c.Started && c.IsActiveAndEnabled) Host.Scenes.Invoke(c, static x => x.CallUpdate());
        }
    }

    internal void RunLateUpdate()
    {
        ApplyPending();
        for (var i = 0; i < _late.Count; i++)
        {
            var c = _late[i].Component;
            if (_late[i].IsCurrent && c.Started && c.IsActiveAndEnabled) Host.Scenes.Invoke(c, static x => x.CallLateUpdate());
        }
    }

    /// <summary>Calls a callback on every live component, e.g. application pause.</summary>
    internal void Broadcast(Action<Component> call)
    {
        ApplyPending();
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i].Component;
            if (_all[i].IsCurrent && !c.IsDestroyed && c.Awoken) Host.Scenes.Invoke(c, call);
        }
    }

    /// <summary>Whether adding this many components would make a list grow; dropping stale entries first may spare that.</summary>
    private bool WouldGrow(int adding)
        => _all.Count + adding > _all.Capacity || _fixed.Count + adding > _fixed.Capacity || _update.Count + adding > _update.Capacity
           || _late.Count + adding > _late.Capacity || _unstarted.Count + adding > _unstarted.Capacity;

    /// <summary>Drops destroyed components and stale entries from the phase lists.</summary>
    internal void Compact()
    {
        if (!_hasRemovals) return;
        DropStale();
    }

    private void DropStale()
    {
        _hasRemovals = false;
        _stale = 0;
        _allViewStale = true;
        _all.RemoveAll(static e => !e.IsCurrent || e.Component.IsDestroyed);
        _fixed.RemoveAll(static e => !e.IsCurrent || e.Component.IsDestroyed);
        _update.RemoveAll(static e => !e.IsCurrent || e.Component.IsDestroyed);
        _late.RemoveAll(static e => !e.IsCurrent || e.Component.IsDestroyed);
        _unstarted.RemoveAll(static e => !e.IsCurrent || e.Component.IsDestroyed);
        DropStalePending();
    }

    public override string ToString() => Name;
}
