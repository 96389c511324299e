using System.Collections;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Core.Scenes;

/// <summary>
/// A loader-scene component: <see cref="delay"/> seconds of game time after it starts, loads the shelter named by
/// "SavedSceneName" (default <see cref="defaultSceneName"/>, also when the stored name is no shelter) in the background, its bar rising to 0.6 while the load
/// reaches 0.9, and lets the shelter activate from there.
/// </summary>
public sealed class LoadAppSceneChanger : Component
{
    public const string SceneSaveNameKey = SceneFeature.SceneSaveNameKey;
    public const float BarEnd = 0.6f;
    public const float ActivationProgress = 0.9f;

    public float delay = 0.3f;
    public string defaultSceneName = "Bunkhaven1";
    public Slider? loadSlider;

    protected override void Start() => StartRoutine(LoadSaved());

    private IEnumerator LoadSaved()
    {
        yield return new WaitForSeconds(delay);
        var name = SavedShelter.Resolve(Host, defaultSceneName, nameof(LoadAppSceneChanger), this);
        Log.Info("Loading last saved scene asynchronously: " + name);
        yield return LoadRoutine(name);
    }

    private IEnumerator LoadRoutine(string sceneName)
    {
        Log.Info("Loading scene asynchronously: " + sceneName);
        var operation = Host.Scenes.LoadSceneAsync(sceneName);
        if (operation == null) yield break;
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            var p = operation.Progress;
            if (loadSlider != null) loadSlider.Value = BarEnd * Math.Clamp(p / ActivationProgress, 0f, 1f);
            if (p >= ActivationProgress)
            {
                if (loadSlider != null) loadSlider.Value = BarEnd;
                operation.AllowSceneActivation = true;
            }
            yield return null;
        }
    }
}
