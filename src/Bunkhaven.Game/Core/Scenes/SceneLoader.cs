using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Core.Scenes;

/// <summary>
/// A loader-scene component: at start loads the current shelter (by the stored index) in the background, its bar
/// following the load to 1, and lets the shelter activate once the load reaches 0.9.
/// </summary>
public sealed class SceneLoader : Component
{
    public const float ActivationProgress = 0.9f;

    public Slider? LoadSlider;

    [Inject] private SceneFeature _sceneFeature = null!;

    protected override void Start()
    {
        var name = _sceneFeature.GetCurrentBunkhavenName();
        if (name != null) LoadSceneAsync(name);
    }

    /// <summary>Starts the same background load as at start, for the given scene.</summary>
    public void LoadSceneAsync(string sceneName) => StartRoutine(Load(sceneName));

    private IEnumerator Load(string sceneName)
    {
        var operation = Host.Scenes.LoadSceneAsync(sceneName);
        if (operation == null) yield break;
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            var p = operation.Progress;
            if (LoadSlider != null) LoadSlider.Value = Math.Clamp(p / ActivationProgress, 0f, 1f);
            if (p >= ActivationProgress)
            {
                if (LoadSlider != null) LoadSlider.Value = 1f;
                operation.AllowSceneActivation = true;
            }
            yield return null;
        }
    }
}
