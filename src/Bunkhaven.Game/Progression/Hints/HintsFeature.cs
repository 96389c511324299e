using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Visitors.Incidents;

namespace Bunkhaven.Game.Progression.Hints;

/// <summary>
/// Owns the hint panel's card ("UI/Hints/HINTS", made once, hidden before every shelter change) and runs the
/// features' first-time hints: a one-hint tutorial pointing the camera at a marker placed where the feature stands in
/// this shelter ("TempHintPoint-" + its name), with the buy zones hidden and the incident countdowns paused until the
/// feature is first used (<see cref="FinishHintTutorial"/>); a feature used before its hint's wait is over leaves
/// the buy zones shown. Life cycle: the root initialises it with "Configs/HintsConfig"; Dispose lets go of the
/// scene-change event.
/// </summary>
public sealed class HintsFeature : BaseFeature<HintsConfig>
{
    public const string PanelPath = "UI/Hints/HINTS";
    public const string MarkerPrefix = "TempHintPoint-";
    public const int FeatureHintDelayMs = 3000;

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;

    /// <summary>How many times a feature's use has finished a hint, so a feature hint still waiting can tell it came too late.</summary>
    private int _finishes;

    /// <summary>The panel's card, once made.</summary>
    public HintsController? hintsController { get; private set; }

    protected override void OnInitialize()
    {
        InitializeHints();
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded += HideHint;
    }

    /// <summary>Makes the card on the lowest layer, prepares it, and lets a manager already in the scene show its hint.</summary>
    public void InitializeHints()
    {
        var panel = _runtimeUIFeature?.GenerateUIElement(PanelPath, UI_Priority.VeryLow);
        hintsController = panel?.GetComponentInChildren<HintsController>();
        if (hintsController == null)
        {
            Log.Warning("[HintsFeature] No hint panel at " + PanelPath + "; hints are not shown");
            return;
        }
        hintsController.Initialize();
        HintsManager.Instance?.InitializeHints();
    }

    public override void Dispose()
    {
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded -= HideHint;
        base.Dispose();
    }

    /// <summary>Starts the first-time hint of a feature in the active shelter, 3 s from now; a feature or shelter without an entry is logged and left alone.</summary>
    public void StartHintForFeature(string featureName) => StartHintForFeatureAsync(featureName).Forget();

    /// <summary>The feature has been used: the hint's tutorial moves on, the buy zones come back and the incident countdowns run again.</summary>
    public void FinishHintTutorial()
    {
        _finishes++;
        HintsManager.Instance?.ShowNextTutorialHint().Forget();
        BuyingManager.Instance?.GameObject.SetActive(true);
        IncidentsManager.Instance?.ResumeTimer();
    }

    private async Task StartHintForFeatureAsync(string featureName)
    {
        var sceneName = _host.Scenes.ActiveScene.Name;
        var hint = model.GetHintByFeature(featureName);
        if (hint == null)
        {
            Log.Warning("No hint found for feature: " + featureName);
            return;
        }
        var position = model.GetHintPosition(featureName, sceneName);
        if (position == null)
        {
            Log.Warning("No position found for feature: " + featureName + " in scene: " + sceneName);
            return;
        }
        var marker = _host.Scenes.ActiveScene.CreateObject(MarkerPrefix + featureName);
        marker.Transform.Position = position.Value;
        hint.CameraLookPoint = marker.Transform;
        hint.MakeTemporary(marker);
        var finishes = _finishes;
        await _host.Async.Delay(FeatureHintDelayMs).OnMainThread(_host);
        var panel = HintsManager.Instance;
        if (panel != null) panel.StartTutorialHints(hint).Forget();
        // A feature used while its hint waited has had its one use: hiding the buy zones now would keep them
        // hidden, as no later use comes to show them again.
        if (_finishes != finishes) return;
        BuyingManager.Instance?.GameObject.SetActive(false);
        IncidentsManager.Instance?.PauseTimer();
    }

    private void HideHint() => hintsController?.HideHint();
}
