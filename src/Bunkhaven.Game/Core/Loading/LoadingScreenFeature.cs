using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Core.Loading;

/// <summary>
/// The loading phase of each scene: <see cref="Initialize"/> starts it when a scene has loaded and shows the loading
/// overlay "UI/LoadingScreen/LoadingScreen" on the top layer, at most once per scene load (a later scene's own root
/// asks too); an overlay left from an earlier load is removed. <see cref="SetLoaded"/> ends the phase and runs the
/// one-shot <see cref="OnLoaded"/> callbacks. <see cref="IsLoaded"/> tells the time scale and idle detection whether
/// to act now or wait.
/// </summary>
public sealed class LoadingScreenFeature : BaseFeature
{
    public const string OverlayPath = "UI/LoadingScreen/LoadingScreen";
    public const string LoadingSceneName = "LoadingScene";

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;
    private Scene? _startedFor;
    private GameObject? _overlay;

    /// <summary>The current scene's loading phase has finished.</summary>
    public bool IsLoaded { get; set; }

    /// <summary>Callbacks run once when the current loading phase finishes, then dropped.</summary>
    public List<Action> OnLoaded { get; } = new();

    /// <summary>The overlay of the current phase while it shows.</summary>
    public GameObject? Overlay => _overlay is { IsDestroyed: false } ? _overlay : null;

    /// <summary>Starts the loading phase of the active scene; a second start for the same scene load does nothing.</summary>
    public void Initialize()
    {
        var scene = _host.Scenes.ActiveScene;
        if (scene == _startedFor) return;
        _startedFor = scene;
        IsLoaded = false;
        Log.Info("[LoadingScreenFeature] Loading started in scene: " + scene.Name);
        _analyticsFeature?.StartLoadingScreen(LoadingSceneName);
        if (Overlay != null) Component.Destroy(_overlay);
        _overlay = _runtimeUIFeature?.GenerateUIElement(OverlayPath, UI_Priority.Overlay);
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
