using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Core.Scenes;

/// <summary>
/// Shelter scenes: tells the game when a scene has loaded, and before a shelter change. It receives its configuration
/// while the root installs its bindings and listens to scene loads from then on, so the first shelter's load already
/// reaches it.
/// </summary>
public sealed class SceneFeature : BaseFeature<SceneFeatureConfig>
{
    private readonly Host _host;

    public SceneFeature(Host host) => _host = host;

    /// <summary>Raised after every scene load.</summary>
    public event Action? OnSceneLoaded;

    /// <summary>Raised just before the next shelter is loaded, while the shelter being left is still the active scene.</summary>
    public event Action? BeforeSceneLoaded;

    protected override void OnInitialize()
    {
        Log.Info("SceneFeature initialized.");
        _host.Scenes.SceneLoaded += SceneLoaded;
    }

    /// <summary>Tells every listener that a shelter change is about to load the next scene; they save or tidy up now.</summary>
    public void RaiseBeforeSceneLoaded() => Listeners.Invoke(BeforeSceneLoaded);

    public override void Dispose() => _host.Scenes.SceneLoaded -= SceneLoaded;

    private void SceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Log.Info("Scene loaded: " + scene.Name + ", Mode: " + mode);
        OnSceneLoaded?.Invoke();
    }
}
