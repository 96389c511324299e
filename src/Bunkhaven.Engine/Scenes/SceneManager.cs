using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Engine.Scenes;

/// <summary>
/// Registered scenes by name and build index, the active scene and the scene of kept objects, loading and destroying.
/// A load runs: destroy the old scene's objects, build the new ones, run the build hooks (injection), awake and
/// enable the new components, then raise <see cref="SceneLoaded"/>. A load asked for inside a frame happens at its end.
/// </summary>
public sealed class SceneManager
{
    private readonly Host _host;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<ISceneBuildHook> _hooks = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(GameObject Target, double At)> _delayed = new();
    private SceneDefinition? _pendingLoad;
    private SceneLoadOperation? _operation;

    internal SceneManager(Host host)
    {
        _host = host;
        Persistent = new Scene(host, "DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene(host, "", -1) { IsLoaded = true };
    }

    /// <summary>The cameras awake in the host's scenes, in the order they woke; the main camera is looked for here.</summary>
    internal readonly List<Rendering.Camera> Cameras = new();

    /// <summary>The scene being played.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept across loads.</summary>
    public Scene Persistent { get; }

    public int SceneCountInBuildSettings => _buildList.Count;

    /// <summary>Raised after a new scene's objects exist and have awoken.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed by a load.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Adds a scene to the build list; its build index is its position.</summary>
    public int Register(SceneDefinition definition)
    {
        if (IndexOf(definition.Name) >= 0) throw new InvalidOperationException("Scene already registered: " + definition.Name);
        _buildList.Add(definition);
        return _buildList.Count - 1;
    }

    public void AddBuildHook(ISceneBuildHook hook) => _hooks.Add(hook);

    public int IndexOf(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    public string? NameAt(int buildIndex) => buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex].Name : null;

    /// <summary>Loads a scene by name; an unknown name logs an error, changes nothing and returns false.</summary>
    public bool LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error("[SceneManager] Scene '" + name + "' is not registered");
            return false;
        }
        return LoadScene(index);
    }

    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Log.Error("[SceneManager] No scene at build index " + buildIndex);
            return false;
        }
        if (_host.InFrame) _pendingLoad = _buildList[buildIndex];
        else Load(_buildList[buildIndex], buildIndex);
        return true;
    }

    /// <summary>Loads in the background; progress holds at 0.9 until <see cref="SceneLoadOperation.AllowSceneActivation"/>.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error("[SceneManager] Scene '" + name + "' is not registered");
            return null;
        }
        return LoadSceneAsync(index);
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Log.Error("[SceneManager] No scene at build index " + buildIndex);
            return null;
        }
        _operation = new SceneLoadOperation(_buildList[buildIndex], buildIndex);
        return _operation;
    }

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == Persistent) return;
        root.Scene.MoveRoot(root, Persistent);
    }

    /// <summary>Moves a root object (and its children) into another loaded scene, e.g. a copy leaving a kept pool for the played scene.</summary>
    public void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (go.Transform.Parent != null) throw new InvalidOperationException(go.Name + " is not a root object");
        if (go.Scene == scene || go.IsDestroyed) return;
        go.Scene.MoveRoot(go, scene);
    }

    public void Destroy(GameObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed || target.DestroyPending) return;
        if (delaySeconds > 0f)
        {
            _delayed.Add((target, _host.Clock.Time + delaySeconds));
            return;
        }
        target.DestroyPending = true;
        _destroyQueue.Add(target);
    }

    public void Destroy(Component target)
    {
        if (target.IsDestroyed || _componentDestroyQueue.Contains(target)) return;
        _componentDestroyQueue.Add(target);
    }

    /// <summary>Destroys an object now, for editors and tools; game code uses <see cref="Destroy(GameObject,float)"/>.</summary>
    public void DestroyImmediate(GameObject target) => DestroyNow(target);

    /// <summary>First object with the name in the active scene, then in the kept scene.</summary>
    public GameObject? Find(string name) => ActiveScene.Find(name) ?? Persistent.Find(name);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => ActiveScene.FindObjectOfType<T>(includeInactive) ?? Persistent.FindObjectOfType<T>(includeInactive);

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ActiveScene.FindObjectsOfType(results, includeInactive);
        Persistent.FindObjectsOfType(results, includeInactive);
    }

    /// <summary>Runs one callback on a component, logging what it throws instead of letting it end the frame.</summary>
    internal void Invoke(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, c);
        }
    }

    internal void RunStarts()
    {
        Persistent.RunStarts();
        ActiveScene.RunStarts();
    }

    internal void RunFixedUpdate()
    {
        RunStarts();
        Persistent.RunFixedUpdate();
        ActiveScene.RunFixedUpdate();
    }

    internal void RunUpdate()
    {
        RunStarts();
        Persistent.RunUpdate();
        ActiveScene.RunUpdate();
    }

    internal void RunLateUpdate()
    {
        Persistent.RunLateUpdate();
        ActiveScene.RunLateUpdate();
    }

    internal void Broadcast(Action<Component> call)
    {
        Persistent.Broadcast(call);
        ActiveScene.Broadcast(call);
    }

    /// <summary>End of frame: due delayed destroys, queued destroys, background-load progress, then a pending load.</summary>
    internal void EndOfFrame()
    {
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].At > _host.Clock.Time) continue;
            var target = _delayed[i].Target;
            _delayed.RemoveAt(i);
            Destroy(target);
        }
        for (var i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        Persistent.Compact();
        ActiveScene.Compact();

        if (_operation != null && !_operation.IsDone)
        {
            if (_operation.Progress < 0.9f) _operation.Progress = MathF.Min(0.9f, _operation.Progress + 0.15f);
            else if (_operation.AllowSceneActivation)
            {
                var op = _operation;
                _operation = null;
                Load(op.Definition, op.BuildIndex);
                op.Complete();
            }
        }
        if (_pendingLoad != null)
        {
            var def = _pendingLoad;
            _pendingLoad = null;
            Load(def, IndexOf(def.Name));
        }
    }

    private void Load(SceneDefinition definition, int buildIndex)
    {
        var old = ActiveScene;
        var roots = new List<GameObject>(old.RootObjects);
        foreach (var root in roots) DestroyNow(root);
        old.Compact();
        old.IsLoaded = false;
        if (old.BuildIndex >= 0) SceneUnloaded?.Invoke(old);

        var scene = new Scene(_host, definition.Name, buildIndex) { IsBuilding = true };
        ActiveScene = scene;
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        foreach (var hook in _hooks)
        {
            try
            {
                hook.OnSceneBuilt(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        scene.IsBuilding = false;
        var newRoots = new List<GameObject>(scene.RootObjects);
        foreach (var root in newRoots) root.RefreshHierarchy();
        scene.ApplyPending();
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Invoke(c, static x => x.CallOnDisable());
        }
        if (c.Awoken) Invoke(c, static x => x.CallOnDestroy());
        c.IsDestroyed = true;
        _host.Routines.StopAll(c);
        c.GameObject.RemoveComponent(c);
        c.GameObject.Scene.MarkRemoval();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.IsDestroyed = true;
        _host.Routines.StopAll(go);
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Invoke(c, static x => x.CallOnDisable());
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Awoken) Invoke(c, static x => x.CallOnDestroy());
            c.IsDestroyed = true;
        }
        go.Transform.DetachFromParent();
        go.Scene.RemoveRoot(go);
        go.Scene.MarkRemoval();
    }
}
