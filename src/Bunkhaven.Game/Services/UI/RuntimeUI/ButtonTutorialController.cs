using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Movement;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Services.UI.RuntimeUI;

/// <summary>
/// A first-press tutorial for a HUD button, shown at most once per install for its <see cref="Key"/>: while it shows,
/// pop-ups are held, the game is paused as idle and the player cannot move; the first press of the button ends it.
/// Life cycle: Awake decides whether it is due (the key is not set in the general nor in the shelter's file), marks
/// the key in the general file, and starts it when due.
/// </summary>
public sealed class ButtonTutorialController : Component
{
    public string Key = "";
    public Button? _button;
    public GameObject? TutorialPanel;
    public GameObject? exclamation;

    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject] private RuntimeUIFeature _runtimeUiFeature = null!;
    [Inject(Optional = true)] private IIdlePause? _afkFeature = null;

    private Action? _stop;

    /// <summary>The tutorial is showing.</summary>
    public bool IsRunning => _stop != null;

    protected override void Awake()
    {
        var due = !_saveFeature.Load(Key, false, SaveFileVariant.General) && !_saveFeature.Load(Key, false, SaveFileVariant.BunkhavenSpecific);
        _saveFeature.Save(true, Key, SaveFileVariant.General);
        if (!due) return;
        _runtimeUiFeature.BlockPopUps();
        _afkFeature?.ActivateAfk();
        _stop = StopTutorial;
        _button?.OnClick.AddListener(_stop);
        TutorialPanel?.SetActive(true);
        SetPlayerMovement(true);
    }

    /// <summary>The first press of the button: movement back, panel hidden, held pop-ups shown, the idle pause released.</summary>
    public void StopTutorial()
    {
        if (_stop == null) return;
        SetPlayerMovement(false);
        TutorialPanel?.SetActive(false);
        _runtimeUiFeature.UnblockPopUps();
        _afkFeature?.DeactivateAfk();
        _button?.OnClick.RemoveListener(_stop);
        _stop = null;
    }

    public GameObject? GetExclamation() => exclamation;

    private static void SetPlayerMovement(bool frozen)
    {
        var movement = PlayerHub.GetSceneObject()?.GetComponent<TopDownCharacterMovementController>();
        if (movement != null) movement.CanMove = !frozen;
    }
}
