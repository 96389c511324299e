using System.Collections;
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Visitors.Actors;

namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>
/// The emergency room's patient, on a visitor: the stretcher it lies on, the two paramedics who carry it and the
/// stretcher routes to the beds. Taken out of the patient queue it is carried to its bed (<see cref="StartMove"/>),
/// laid on it, and, cured, gets off the stretcher and walks again (<see cref="SetFree"/>); still queued at a rescue it
/// dances and leaves (<see cref="PatientCuredInQueue"/>).
/// Life cycle: Awake remembers where the stretcher and the paramedics sit; each spawn from the pool puts them back.
/// </summary>
public sealed class PatientActor : Component, IPoolingObject
{
    public const string WalkParameter = "Walk";
    public const string DanceTrigger = "EmergencyDance1";
    public const string InvalidPathError = "Invalid path index!";
    public const int DanceMs = 1000;

    public EventActor? actor;
    public Transform? Stretcher;
    public Transform? BodyRotationTransform;
    public GameObject? ManParamedic;
    public GameObject? WomanParamedic;
    public PathTweenAnimation? ToFirstBedPath;
    public PathTweenAnimation? ToSecondBedPath;
    public PathTweenAnimation? ToThirdBedPath;
    public PathTweenAnimation? ToFourtBedPath;
    public EventList OnStretcherDisappear = new();
    public EventList OnPatientCured = new();
    public EventList OnPatientDie = new();
    public PatientPath[] paths = [];
    public PathTweenAnimation? PathTween;

    private readonly List<(Transform part, Transform? parent, Vector3 position, Quaternion rotation)> _carried = new();

    protected override void Awake()
    {
        actor ??= GetComponent<EventActor>();
        Remember(Stretcher);
        Remember(ManParamedic?.Transform);
        Remember(WomanParamedic?.Transform);
    }

    /// <summary>Back from the pool: the stretcher and the paramedics are where the template put them, shown again.</summary>
    public void OnSpawned()
    {
        foreach (var (part, parent, position, rotation) in _carried)
        {
            if (part.GameObject.IsDestroyed) continue;
            part.SetParent(parent, false);
            part.LocalPosition = position;
            part.LocalRotation = rotation;
            part.GameObject.SetActive(true);
        }
        if (BodyRotationTransform != null)
        {
            BodyRotationTransform.LocalPosition = Vector3.Zero;
            BodyRotationTransform.LocalRotation = Quaternion.Identity;
        }
    }

    public void OnDespawned() => StopAllRoutines();

    /// <summary>The paramedics set off and the stretcher route to the bed at <paramref name="index"/> (0 to 3) plays; any other index plays nothing.</summary>
    public Tween? StartMove(int index)
    {
        SetOff();
        var path = index switch
        {
            0 => ToFirstBedPath,
            1 => ToSecondBedPath,
            2 => ToThirdBedPath,
            3 => ToFourtBedPath,
            _ => null,
        };
        return path?.PlayForward();
    }

    /// <summary>The paramedics stop walking and the stretcher stays where it is, off the patient.</summary>
    public void UnhookStretcher()
    {
        SetWalk(false);
        Stretcher?.SetParent(null, true);
    }

    public void StretcherTurnOff() => OnStretcherDisappear.Invoke();

    /// <summary>Off the stretcher and walking again: the body upright, the agent and the walk animation back on.</summary>
    public void SetFree()
    {
        Stretcher?.SetParent(null, true);
        if (BodyRotationTransform != null)
        {
            BodyRotationTransform.LocalPosition = Vector3.Zero;
            BodyRotationTransform.LocalRotation = Quaternion.Identity;
        }
        var agent = GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = true;
        var walk = GetComponent<BotMoveAnimation>();
        if (walk != null) walk.Enabled = true;
        OnPatientCured.Invoke();
    }

    public void PatientCured() => OnPatientCured.Invoke();

    public void PatientDie() => OnPatientDie.Invoke();

    /// <summary>Still queued at a rescue: freed where it stands, it dances twice, a second apart, and walks out.</summary>
    public void PatientCuredInQueue() => StartRoutine(CuredInQueue());

    /// <summary>The stretcher travels the relative route <paramref name="pathIndex"/> at its speed along a curve; an unknown index logs an error.</summary>
    public Tween? MoveAlongPath(int pathIndex)
    {
        if (pathIndex < 0 || pathIndex >= paths.Length || PathTween == null)
        {
            Log.Error(InvalidPathError, this);
            return null;
        }
        var path = paths[pathIndex];
        var start = Transform.Position;
        PathTween.Waypoints.Clear();
        var length = 0f;
        for (var i = 0; i < path.waypoints.Length; i++)
        {
            PathTween.Waypoints.Add(start + path.waypoints[i]);
            if (i > 0) length += Vector3.Distance(path.waypoints[i - 1], path.waypoints[i]);
        }
        PathTween.Relative = false;
        PathTween.PathType = PathType.CatmullRom;
        PathTween.Duration = path.speed > 0f ? length / path.speed : 0f;
        SetOff();
        return PathTween.PlayForward();
    }

    private IEnumerator CuredInQueue()
    {
        Transform.SetParent(null, true);
        SetFree();
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        OnStretcherDisappear.Invoke();
        var parameters = GetComponent<SetAnimationParameter>();
        parameters?.SetTrigger(DanceTrigger);
        yield return new WaitForSecondsRealtime(DanceMs / 1000f);
        parameters?.SetTrigger(DanceTrigger);
        (actor ?? GetComponent<EventActor>())?.Navigation?.GoToExit();
    }

    private void SetOff()
    {
        WomanParamedic?.Transform.SetParent(null, true);
        SetWalk(true);
    }

    private void SetWalk(bool walking)
    {
        var animator = ManParamedic?.GetComponentInChildren<Animator>(true);
        if (animator != null && animator.HasParameter(WalkParameter)) animator.SetBool(WalkParameter, walking);
    }

    private void Remember(Transform? part)
    {
        if (part != null) _carried.Add((part, part.Parent, part.LocalPosition, part.LocalRotation));
    }
}
