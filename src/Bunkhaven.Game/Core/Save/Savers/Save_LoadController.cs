using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>
/// The scene's save hub for the savers it lists. Life cycle: Awake subscribes <see cref="Save"/> to the shelter change
/// (<see cref="SceneFeature.BeforeSceneLoaded"/>), so the scene being left is saved into its own file while it is still
/// active; an app pause and the quit save too; OnDestroy drops the subscription, so an unloaded scene is never reached.
/// </summary>
public sealed class Save_LoadController : Component
{
    public List<Save_LoadBase?> save_LoadScripts = new();

    /// <summary>Raised after <see cref="Load"/>.</summary>
    public EventList OnLoadSaves = new();

    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;
    private bool _subscribed;

    /// <summary>Saves every listed saver that still exists and is saved by the controller, in list order; a saver listed twice saves twice.</summary>
    public void Save()
    {
        for (var i = 0; i < save_LoadScripts.Count; i++)
        {
            var saver = save_LoadScripts[i];
            if (saver != null && !saver.IsDestroyed && saver.SaveInManager) saver.Save();
        }
    }

    /// <summary>Loads every distinct listed saver that still exists and is loaded by the controller, then raises <see cref="OnLoadSaves"/>.</summary>
    public void Load()
    {
        var loaded = new HashSet<Save_LoadBase>(ReferenceEqualityComparer.Instance);
        foreach (var saver in save_LoadScripts)
        {
            if (saver == null || saver.IsDestroyed || !loaded.Add(saver)) continue;
            if (saver.LoadInManager) saver.Load();
        }
        OnLoadSaves.Invoke();
    }

    public void DetectQuit() => Save();

    protected override void Awake()
    {
        if (_sceneFeature == null) return;
        _sceneFeature.BeforeSceneLoaded += Save;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _sceneFeature!.BeforeSceneLoaded -= Save;
        _subscribed = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();
}
