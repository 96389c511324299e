using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// A figure that wanders the floor: its <see cref="NavAgent"/> walks it around the walls to a random point of an area,
/// where it waits <see cref="PauseSeconds"/> and then picks the next. Only walkable points connected to where it stands
/// are picked (from the host's random numbers, a few tries a frame), so every target can be reached; one not reached
/// within <see cref="GiveUpSeconds"/> (another figure standing on it) is dropped for a new one. While it moves it sets
/// the <see cref="SandboxAnimator.Walking"/> parameter of its animator.
/// Life cycle: Start finds the agent and animator; Update watches for arrival and picks targets.
/// </summary>
public sealed class SandboxFigure : Component
{
    private const int TriesPerFrame = 8;
    private const float MinimumTrip = 2f;
    private const float ArrivalSlack = 0.05f;
    private const float MovingSpeed = 0.1f;

    public Vector3 AreaCenter;

    /// <summary>Width (X) and depth (Z) of the area targets are picked in.</summary>
    public Vector2 AreaSize = new(10f, 10f);

    public float PauseSeconds = 1f;
    public float GiveUpSeconds = 25f;

    private NavAgent? _agent;
    private Animator? _animator;
    private NavigationWorld? _world;
    private float _wait;
    private float _walked;

    /// <summary>The point the figure walks to or last reached.</summary>
    public Vector3 Target { get; private set; }

    /// <summary>Whether it is on its way to <see cref="Target"/>.</summary>
    public bool IsWalking { get; private set; }

    /// <summary>Targets reached so far.</summary>
    public int Arrivals { get; private set; }

    /// <summary>Raised once per target, when the figure has stopped there.</summary>
    public event Action<SandboxFigure>? Arrived;

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
        _world = Host.Services.Get<NavigationWorld>();
    }

    protected override void Update()
    {
        if (_agent == null || _world == null) return;
        _animator?.SetBool(SandboxAnimator.Walking, _agent.Velocity.LengthSquared() > MovingSpeed * MovingSpeed);
        var dt = Host.Clock.DeltaTime;
        if (!IsWalking)
        {
            _wait -= dt;
            if (_wait <= 0f) TryPickTarget();
            return;
        }
        _walked += dt;
        if (HasArrived())
        {
            IsWalking = false;
            _wait = PauseSeconds;
            Arrivals++;
            Arrived?.Invoke(this);
        }
        else if (_walked > GiveUpSeconds)
        {
            IsWalking = false;
            _wait = 0f;
        }
    }

    private bool HasArrived()
    {
        if (_agent!.PathPending || _agent.Velocity != Vector3.Zero) return false;
        var position = Transform.Position;
        var dx = Target.X - position.X;
        var dz = Target.Z - position.Z;
        var reach = _agent.StoppingDistance + ArrivalSlack;
        return dx * dx + dz * dz <= reach * reach;
    }

    private void TryPickTarget()
    {
        var from = _agent!.NextPosition;
        for (var i = 0; i < TriesPerFrame; i++)
        {
            var x = AreaCenter.X + Host.Random.Range(-0.5f, 0.5f) * AreaSize.X;
            var z = AreaCenter.Z + Host.Random.Range(-0.5f, 0.5f) * AreaSize.Y;
            var candidate = new Vector3(x, from.Y, z);
            if (Vector3.DistanceSquared(candidate, from) < MinimumTrip * MinimumTrip) continue;
            if (!_world!.IsWalkable(candidate) || !_world.AreConnected(from, candidate)) continue;
            if (!_agent.SetDestination(candidate)) return;
            Target = candidate;
            IsWalking = true;
            _walked = 0f;
            return;
        }
    }
}
