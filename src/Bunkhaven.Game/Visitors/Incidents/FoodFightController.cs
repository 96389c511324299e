using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Visitors.Actors;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// One fight spot of a food fight: its fighting visitors with their electrocution looks, started once and ended once;
/// at the end each fighter is let go and walks out. Life cycle: Awake finds the player's animation setter.
/// </summary>
public sealed class FoodFightController : Component
{
    public List<EventActor> Hobos = new();
    public EventList OnFightStart = new();
    public EventList OnFightEnd = new();
    public List<TaserImpact> TaserImpacts = new();
    public bool FightEnd;
    public List<AnimationData> HoboStartAnimations = new();
    public List<AnimationData> HoboEndAnimations = new();

    private SetAnimationParameter? _playerAnimator;

    protected override void Awake() => _playerAnimator = PlayerHub.GetSceneObject()?.GetComponent<SetAnimationParameter>();

    public void StartIncident(List<AnimationData> startAnimations, List<AnimationData> endAnimations)
    {
        HoboStartAnimations = startAnimations;
        HoboEndAnimations = endAnimations;
        for (var i = 0; i < Hobos.Count; i++)
        {
            var hobo = Hobos[i];
            if (hobo == null) continue;
            for (var k = 0; k < startAnimations.Count; k++) startAnimations[k].Set(hobo.Animator);
            if (hobo.GetComponent<TaserImpact>() is { } taser) TaserImpacts.Add(taser);
        }
        OnFightStart.Invoke();
    }

    public void StartTaserImpact()
    {
        _playerAnimator?.SetBool(QueueIncident.TaserParameter, true);
        for (var i = 0; i < TaserImpacts.Count; i++)
            if (TaserImpacts[i] != null && !TaserImpacts[i].IsDestroyed) TaserImpacts[i].StartImpact();
    }

    public void EndTaserImpact()
    {
        _playerAnimator?.SetBool(QueueIncident.TaserParameter, false);
        for (var i = 0; i < TaserImpacts.Count; i++)
            if (TaserImpacts[i] != null && !TaserImpacts[i].IsDestroyed) TaserImpacts[i].EndImpact();
    }

    /// <summary>Ends the spot once: the fighters get their end animations, leave the spot and walk to the exit.</summary>
    public void EndIncident()
    {
        if (FightEnd) return;
        FightEnd = true;
        for (var i = 0; i < Hobos.Count; i++)
        {
            var hobo = Hobos[i];
            if (hobo == null || hobo.IsDestroyed) continue;
            for (var k = 0; k < HoboEndAnimations.Count; k++) HoboEndAnimations[k].Set(hobo.Animator);
            hobo.Transform.SetParent(null, true);
            hobo.Navigation?.GoToExit();
        }
        OnFightEnd.Invoke();
    }
}
