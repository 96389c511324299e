using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Core.Scenes;

/// <summary>
/// The transition overlay shown from the moment the player enters an exit zone until the next scene has loaded.
/// Life cycle: Start reports the loading screen and waits for the next scene-loaded notification, which removes it.
/// </summary>
public sealed class LoadingUI : Component
{
    public const string LoadingSceneName = "LoadingScene";

    [Inject] private SceneFeature _sceneFeature = null!;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;

    private bool _listening;

    protected override void Start()
    {
        _analyticsFeature?.StartLoadingScreen(LoadingSceneName);
        _sceneFeature.OnSceneLoaded += DestroyLoader;
        _listening = true;
    }

    public void DestroyLoader()
    {
        StopListening();
        if (!GameObject.IsDestroyed) Destroy(GameObject);
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        _sceneFeature.OnSceneLoaded -= DestroyLoader;
    }
}
