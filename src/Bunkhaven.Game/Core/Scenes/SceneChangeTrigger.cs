using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Core.Scenes;

/// <summary>
/// The exit zone of a shelter: when the player's own collider (on the "PLAYER" layer) enters its trigger volume it
/// shows the transition overlay and, <see cref="delayBeforeSceneChange"/> seconds of game time later, moves to the
/// next shelter (or the previous one). Entering again while a change waits starts no second one; a change that
/// cannot happen takes its overlay away again.
/// </summary>
public sealed class SceneChangeTrigger : Component, ITriggerListener
{
    public const string PlayerLayerName = "PLAYER";
    public const string TransitionOverlayPath = "UI/Loading/LoadingUI";

    public bool nextScene = true;
    public float delayBeforeSceneChange = 0.5f;

    [Inject] private RuntimeUIFeature _runtimeUIFeature = null!;
    [Inject] private SceneFeature _sceneFeature = null!;

    private GameObject? _overlay;
    private bool _changing;

    /// <summary>A change is waiting for its delay.</summary>
    public bool IsChanging => _changing;

    public void OnTriggerEnter(Collider other)
    {
        if (_changing || !IsPlayer(other)) return;
        _changing = true;
        _overlay = _runtimeUIFeature.GenerateUIElement(TransitionOverlayPath, UI_Priority.Overlay);
        StartRoutine(ChangeAfterDelay());
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    private bool IsPlayer(Collider other)
    {
        if (other.GameObject.Layer != Layers.NameToLayer(PlayerLayerName)) return false;
        var player = PlayerHub.GetTransform();
        return player != null && other.Transform == player;
    }

    private IEnumerator ChangeAfterDelay()
    {
        yield return new WaitForSeconds(delayBeforeSceneChange);
        var changed = nextScene ? _sceneFeature.GoToNextBunkhaven() : _sceneFeature.GoToPreviousBunkhaven();
        if (changed) yield break;
        if (_overlay != null) Destroy(_overlay);
        _overlay = null;
        _changing = false;
    }
}
