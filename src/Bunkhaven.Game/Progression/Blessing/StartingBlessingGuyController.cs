using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Progression.Blessing;

/// <summary>
/// The blessing character. Shown, he appears at once; with his introduction, after a few seconds the camera visits
/// him, his arrow lights up, the hint panel runs his tutorial hints and the buy zones are hidden until he goes. A
/// reaction of his template opens the blessing pop-up; once it is on screen he hides, bringing the buy zones back.
/// </summary>
public sealed class StartingBlessingGuyController : Component
{
    public const string ConfigPath = "StartingBlessingConfig";
    public const string PopupPath = "StarterBlessing/StartingBlessing_PopUp";
    public const string EntryPoint = "Scene";

    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private StartingBlessingFeature? _startingBlessingFeature = null;

    /// <summary>The character's body.</summary>
    public Transform? BlessingGuy;

    /// <summary>Points at him while his introduction runs.</summary>
    public GameObject? arrow;

    public HintsGrop? tutorialGroup;

    /// <summary>Seconds of real time before his introduction; whole seconds count.</summary>
    public float TutorialStartDelay = 3f;

    /// <summary>The buy zones' object hidden while he waits.</summary>
    public GameObject? buyingManager;

    private bool _popupRequested;

    /// <summary>Whether the pop-up has been asked for (a queued one counts), so he asks only once.</summary>
    public bool PopupRequested => _popupRequested;

    public async Task Show()
    {
        BlessingGuy?.GameObject.SetActive(true);
        if (_startingBlessingFeature is { TutorialDisabled: true }) return;
        await Host.Async.Delay((int)TutorialStartDelay * 1000).OnMainThread(Host);
        if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        if (BlessingGuy != null) CameraManager.Instance?.ShowAndBack(BlessingGuy);
        arrow?.SetActive(true);
        var panel = HintsManager.Instance;
        if (panel != null && tutorialGroup != null) panel.StartTutorialHints(tutorialGroup).Forget();
        buyingManager = BuyingManager.Instance?.GameObject;
        buyingManager?.SetActive(false);
    }

    /// <summary>Opens the blessing pop-up, once; he hides when it is on screen.</summary>
    public void ShowPopUp()
    {
        if (_popupRequested || _runtimeUIFeature == null) return;
        var config = Host.Resources.Load<StartingBlessingConfig>(ConfigPath);
        if (config == null) return;
        _popupRequested = true;
        _runtimeUIFeature.ShowPopUp(PopupPath, config, Hide, null, true, EntryPoint, AnalyticsFeature.PopupOpenType.Required);
    }

    public void Hide()
    {
        buyingManager?.SetActive(true);
        HintsManager.Instance?.ShowNextTutorialHint().Forget();
        GameObject.SetActive(false);
    }
}
