using System.Numerics;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Visitors.Movement;

/// <summary>
/// Moves a character the player does not steer over the walkable map: walks it to a point or follows an object, tells
/// the run-time listeners of <see cref="onStop"/> once when it arrives (they are dropped before they run, so each
/// walk adds its own), applies the bots' speed factor, can be stunned, teleports, and sends the character to the
/// scene's exit and back to its pool. The agent only simulates; this component smooths the transform after it.
/// Life cycle: Awake takes the agent (its position updates off) and listens to the speed factor; OnEnable (also each
/// time a pool hands the bot out) resets the speed and the listeners and places the marker; Update runs the arrival
/// test and the smoothing; OnDestroy removes the marker and the subscription.
/// </summary>
public class BotNavigation : BaseController<HoboSpeedConfig>
{
    public const float DefaultStoppingDistance = 0.5f;

    /// <summary>A walk that gains less than <see cref="StuckProgress"/> metres in this many seconds counts as blocked.</summary>
    public const float StuckSeconds = 1.5f;

    public const float StuckProgress = 0.2f;

    /// <summary>How far a followed object must move from where the last path went before the follower plans a new one.</summary>
    public const float FollowRepathDistance = 0.25f;

    /// <summary>The scene's exit, shared by every bot; it keeps the last one registered.</summary>
    public static readonly List<Transform> ExitPoints = new();

    /// <summary>Arrival reactions waiting at once that <see cref="onStop"/> has room for, so a pooled bot's first walk grows no list.</summary>
    public const int ArrivalCapacity = 4;

    public EventList onStop = new(ArrivalCapacity);
    public float speed;
    public bool useSpeedMultiplier;
    public bool goToExit;
    public bool isImmuneToStun;
    public float ProtectionTimeAfterStunning;

    [Inject(Optional = true)] private BotsSpeedFeature? _botsSpeedFeature = null;
    [Inject(Optional = true)] private PoolingFeature? _poolingFeature = null;

    private NavAgent? _agent;
    private bool _isMoving;
    private bool _follow;
    private float _lastStunTime = float.NegativeInfinity;
    private Transform? _target;
    private Transform? _defaultTarget;
    private Vector3 _velocity;
    private Vector3 _issued;
    private bool _subscribed;
    private float _bestRemaining = float.PositiveInfinity;
    private float _blockedFor;
    private float _crowdRadius = -1f;
    private readonly Action _kill;

    /// <summary>The exit walk's arrival reaction is made once, so sending a bot out allocates nothing.</summary>
    public BotNavigation() => _kill = Kill;

    /// <summary>Raised on every new destination.</summary>
    public event Action? OnChangeDestionation;

    public NavAgent? Agent => _agent;

    /// <summary>A walk toward the target is under way.</summary>
    public bool IsMoving => _isMoving;

    public bool IsFollowing => _follow;

    public Transform? Target => _target;

    /// <summary>The bot's own destination marker, an object named after the bot + "Target".</summary>
    public Transform? Marker => _defaultTarget;

    public bool IsStuned => _agent != null && _agent.Speed == 0f;

    /// <summary>The bot was blocked by others on its way and slips through them until it arrives.</summary>
    public bool IsSlipping => _crowdRadius >= 0f;

    private LogPrefixCache _logPrefix;

    public string LogPrefix => _logPrefix.Get(Name, null, null, static (name, _, _) => "BotNavigation (ObjectName: " + name + ")");

    protected override void Awake()
    {
        if (Autoconfiguration) TryAutoconfigure();
        if (useSpeedMultiplier && _botsSpeedFeature != null)
        {
            _botsSpeedFeature.OnModifierChanged += ReloadSpeed;
            _subscribed = true;
        }
        _agent = GetComponent<NavAgent>();
        if (_agent != null) _agent.UpdatePosition = false;
        Log.Info($"{LogPrefix}: Awake → useSpeedMultiplier = {useSpeedMultiplier}", this);
    }

    protected override void OnEnable()
    {
        var configured = _config != null ? _config.speed : _agent?.Speed ?? speed;
        if (_agent != null) _agent.Speed = configured;
        speed = configured;
        onStop.RemoveAllListeners();
        EndSlip();
        _isMoving = false;
        _velocity = Vector3.Zero;
        if (_defaultTarget == null || _defaultTarget.GameObject.IsDestroyed) _defaultTarget = Scene.CreateObject(Name + "Target").Transform;
        _defaultTarget.Position = Transform.Position;
        if (!_follow || _target == null || _target.GameObject.IsDestroyed) _target = _defaultTarget;
        Log.Info($"{LogPrefix}: OnEnable → Speed {speed}", this);
        if (goToExit) GoToExit();
        ReloadSpeed();
    }

    protected override void Update()
    {
        if (_agent == null || !_agent.IsOnMap) return;
        if (_follow) FollowOn(_agent);
        else if (_isMoving && HasArrived(_agent)) AgentOnDestinationReached();
        else if (_isMoving) WatchProgress(_agent, Host.Clock.DeltaTime);
        Smooth(_agent, Host.Clock.DeltaTime);
    }

    protected override void OnDestroy()
    {
        if (_defaultTarget != null && !_defaultTarget.GameObject.IsDestroyed) Destroy(_defaultTarget.GameObject);
        if (_subscribed && _botsSpeedFeature != null) _botsSpeedFeature.OnModifierChanged -= ReloadSpeed;
        _subscribed = false;
        Log.Info($"{LogPrefix}: OnDestroy → Marker removed.", this);
    }

    public void GoTo(Transform destination)
    {
        SetDestination(destination);
        Go();
    }

    /// <summary>Walks to the target and stops only within <paramref name="stoppingDistance"/> of it (a queue spot, kept tight so the line stays one file).</summary>
    public void GoTo(Transform destination, float stoppingDistance)
    {
        SetDestination(destination);
        if (_agent != null) _agent.StoppingDistance = stoppingDistance;
        Go();
    }

    public void GoTo(Vector3 destination)
    {
        SetDestination(destination);
        Go();
    }

    /// <summary>Leaves follow mode and puts the marker at the point's x and z, at the bot's own height.</summary>
    public void SetDestination(Vector3 destination)
    {
        UnFollowTarget();
        var marker = EnsureMarker();
        marker.Position = new Vector3(destination.X, Transform.Position.Y, destination.Z);
        Log.Info($"{LogPrefix}: SetDestination → {marker.Position}", this);
        Listeners.Invoke(OnChangeDestionation);
    }

    public void SetDestination(Transform destination) => SetDestination(destination.Position);

    /// <summary>Walks to the target: clears a stop, gives the agent the target's position and turns its rotation updates on.</summary>
    public void Go()
    {
        if (_agent == null || _target == null || _target.GameObject.IsDestroyed) return;
        Issue();
        Log.Info($"{LogPrefix}: Go → Moving to {_target.Position}", this);
    }

    public void FollowTarget(Transform followed, float maxDistance)
    {
        _target = followed;
        _follow = true;
        if (_agent != null) _agent.StoppingDistance = maxDistance;
        Log.Info($"{LogPrefix}: FollowTarget → Following '{followed.Name}' with stop distance {maxDistance}", this);
        Go();
    }

    public void UnFollowTarget()
    {
        _target = EnsureMarker();
        _follow = false;
        if (_agent != null) _agent.StoppingDistance = DefaultStoppingDistance;
        Log.Info($"{LogPrefix}: UnFollowTarget → Reset to default target.", this);
    }

    /// <summary>Halts the agent where it stands; the next <see cref="Go"/> walks again.</summary>
    public void Stop()
    {
        if (_agent != null) _agent.IsStopped = true;
    }

    /// <summary>Walks to the scene's exit and goes back to the pool there; without an exit the bot goes at once.</summary>
    public void GoToExit()
    {
        var exit = LiveExit();
        if (exit == null)
        {
            Log.Warning($"{LogPrefix}: GoToExit → No exit points found. Killing bot.", this);
            Kill();
            return;
        }
        Log.Info($"{LogPrefix}: GoToExit → Moving to exit point '{exit.Name}'.", this);
        SetDestination(exit);
        Go();
        onStop.AddListener(_kill);
    }

    /// <summary>Hands the bot back to the pool named like it, or destroys it without pooling.</summary>
    public void Kill()
    {
        Log.Info($"{LogPrefix}: Kill → Returning or destroying bot.", this);
        if (_poolingFeature == null)
        {
            Destroy(GameObject);
            return;
        }
        _poolingFeature.Return(Name, GameObject, 0f);
    }

    /// <summary>Sets the agent speed to 0 unless the bot is immune or still protected after its last unstun.</summary>
    public bool Stun()
    {
        if (isImmuneToStun || GameTime.Now(Host) < _lastStunTime + ProtectionTimeAfterStunning)
        {
            Log.Info($"{LogPrefix}: Stun blocked (immune or protected).", this);
            return false;
        }
        if (_agent != null) _agent.Speed = 0f;
        Log.Info($"{LogPrefix}: Stun applied → Speed set to 0.", this);
        return true;
    }

    public void UnStun()
    {
        _lastStunTime = GameTime.Now(Host);
        var value = speed * Modifier();
        if (_agent != null) _agent.Speed = value;
        Log.Info($"{LogPrefix}: UnStun → Speed restored to {value}", this);
    }

    public void SetSpeed(float newSpeed)
    {
        speed = newSpeed;
        if (!IsStuned && _agent != null) _agent.Speed = newSpeed * Modifier();
    }

    public void ReloadSpeed()
    {
        if (IsStuned || _agent == null) return;
        _agent.Speed = speed * Modifier();
        Log.Info($"{LogPrefix}: ReloadSpeed → Speed set to {_agent.Speed}", this);
    }

    public void SetImunitetToStun(bool immune) => isImmuneToStun = immune;

    public void OnStop_AddInteract(Interact interact) => onStop.AddListener(interact.Activate);

    /// <summary>Puts the bot at the point with its agent switched off and on again, so the agent starts from there.</summary>
    public void TeleportToPoint(Vector3 position)
    {
        if (_agent != null) _agent.Enabled = false;
        Transform.Position = position;
        _velocity = Vector3.Zero;
        if (_agent != null) _agent.Enabled = true;
        Log.Info($"{LogPrefix}: TeleportToPoint → Teleported to {position}", this);
    }

    public void TeleportToPoint(Transform point) => TeleportToPoint(point.Position);

    /// <summary>Registers the scene's exit, replacing the one registered before.</summary>
    public static void AddExitPoint(Transform exit)
    {
        ExitPoints.Clear();
        ExitPoints.Add(exit);
    }

    /// <summary>
    /// Whether the bot already walks to (or stands at) the point: not following, and its marker is where the point is
    /// on the ground, so a new walk there would only plan the same path again.
    /// </summary>
    public bool IsHeadingTo(Transform point)
    {
        if (_follow || _defaultTarget == null || _target != _defaultTarget || _agent == null || _agent.IsStopped) return false;
        var d = point.Position - _defaultTarget.Position;
        return d.X * d.X + d.Z * d.Z < 1e-6f;
    }

    /// <summary>The arrival test: no path being planned, within stopping distance, and no path left or standing still.</summary>
    public static bool HasArrived(NavAgent agent)
        => !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance && (!agent.HasPath || agent.Velocity.LengthSquared() == 0f);

    private void AgentOnDestinationReached()
    {
        EndSlip();
        _isMoving = false;
        _velocity = Vector3.Zero;
        Log.Info($"{LogPrefix}: AgentOnDestinationReached → Reached destination.", this);
        onStop.InvokeAndDropListeners();
    }

    /// <summary>
    /// Follow mode, each frame: a new path only when the followed object has moved <see cref="FollowRepathDistance"/>
    /// from where the last one went, the agent lost its path or something stopped it; otherwise the path stands.
    /// </summary>
    private void FollowOn(NavAgent agent)
    {
        if (_target == null || _target.GameObject.IsDestroyed) return;
        var moved = _target.Position - _issued;
        moved.Y = 0f;
        if (agent.IsStopped || (!agent.HasPath && !agent.PathPending) || moved.LengthSquared() > FollowRepathDistance * FollowRepathDistance) Issue();
    }

    /// <summary>Gives the agent the target's position without a trace line.</summary>
    private void Issue()
    {
        if (_agent == null || _target == null || _target.GameObject.IsDestroyed) return;
        _agent.IsStopped = false;
        _issued = _target.Position;
        _agent.SetDestination(_issued);
        if (!_follow) EndSlip();
        _isMoving = true;
        _agent.UpdateRotation = true;
    }

    /// <summary>
    /// Others standing in the way (a queue across a doorway) would hold a walking bot for ever: after
    /// <see cref="StuckSeconds"/> without progress it keeps no distance from others until it arrives, so it slips
    /// through the crowd. Stunned and stopped bots are not blocked, they stand.
    /// </summary>
    private void WatchProgress(NavAgent agent, float dt)
    {
        if (agent.PathPending || agent.IsStopped || agent.Speed == 0f || dt <= 0f) return;
        var remaining = agent.RemainingDistance;
        if (remaining < _bestRemaining - StuckProgress)
        {
            _bestRemaining = remaining;
            _blockedFor = 0f;
            return;
        }
        _blockedFor += dt;
        if (_blockedFor < StuckSeconds || IsSlipping) return;
        _crowdRadius = agent.Radius;
        agent.Radius = 0f;
    }

    private void EndSlip()
    {
        _bestRemaining = float.PositiveInfinity;
        _blockedFor = 0f;
        if (!IsSlipping) return;
        if (_agent != null) _agent.Radius = _crowdRadius;
        _crowdRadius = -1f;
    }

    private float Modifier() => useSpeedMultiplier && _botsSpeedFeature != null ? _botsSpeedFeature.SpeedModifier : 1f;

    private Transform EnsureMarker()
    {
        if (_defaultTarget == null || _defaultTarget.GameObject.IsDestroyed)
        {
            _defaultTarget = Scene.CreateObject(Name + "Target").Transform;
            _defaultTarget.Position = Transform.Position;
        }
        return _defaultTarget;
    }

    /// <summary>The registered exit while its object exists; an exit left over from an unloaded scene counts as none.</summary>
    private static Transform? LiveExit()
    {
        if (ExitPoints.Count == 0) return null;
        var exit = ExitPoints[0];
        return exit == null || exit.GameObject.IsDestroyed ? null : exit;
    }

    /// <summary>A critically damped step toward the agent's simulated position, smoothing time one frame.</summary>
    private void Smooth(NavAgent agent, float dt)
    {
        if (dt <= 0f) return;
        var current = Transform.Position;
        var goal = agent.NextPosition;
        var omega = 2f / dt;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - goal;
        var temp = (_velocity + omega * change) * dt;
        _velocity = (_velocity - omega * temp) * exp;
        var next = goal + (change + temp) * exp;
        if (Vector3.Dot(goal - current, next - goal) > 0f)
        {
            next = goal;
            _velocity = Vector3.Zero;
        }
        Transform.Position = next;
    }
}
