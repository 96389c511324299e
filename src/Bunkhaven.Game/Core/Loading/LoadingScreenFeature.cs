using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Core.Loading;

/// <summary>
/// The loading phase of each scene: <see cref="Initialize"/> starts it when a scene has loaded (at most once per
/// scene load), <see cref="SetLoaded"/> ends it and runs the one-shot <see cref="OnLoaded"/> callbacks.
/// <see cref="IsLoaded"/> tells the time scale and idle detection whether to act now or wait.
/// </summary>
public sealed class LoadingScreenFeature : BaseFeature
{
    [Inject] private Host _host = null!;
    private Scene? _startedFor;

    /// <summary>The current scene's loading phase has finished.</summary>
    public bool IsLoaded { get; set; }

    /// <summary>Callbacks run once when the current loading phase finishes, then dropped.</summary>
    public List<Action> OnLoaded { get; } = new();

    /// <summary>Starts the loading phase of the active scene; a second start for the same scene load does nothing.</summary>
    public void Initialize()
    {
        var scene = _host.Scenes.ActiveScene;
        if (scene == _startedFor) return;
        _startedFor = scene;
        IsLoaded = false;
        Log.Info("[LoadingScreenFeature] Loading started in scene: " + scene.Name);
    }

    /// <summary>Marks loading finished and runs the callbacks registered so far, in order; callbacks added meanwhile are dropped.</summary>
    public void SetLoaded()
    {
        var callbacks = OnLoaded.ToArray();
        IsLoaded = true;
        foreach (var callback in callbacks)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        OnLoaded.Clear();
    }
}
