using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// A character that walks the walkable map. <see cref="SetDestination"/> asks for a path; the navigation world plans it
/// in its update pass (the same frame when asked during Update, else the next one), and the agent then speeds up to
/// <see cref="Speed"/> along the path's straight segments, turns its object towards where it walks and brakes so that it
/// halts within <see cref="StoppingDistance"/> of the path's end, with its velocity exactly zero. It keeps the path
/// (and <see cref="HasPath"/>) after arriving, until <see cref="ResetPath"/> or a new destination. Overlapping agents
/// push each other apart; agents step round a <see cref="NavCrowdMember"/> and are nudged out of its way, and an agent
/// nudged off its path's end walks back to it. Time is game time, so a time scale of 0 holds every agent.
/// Life cycle: on enable the agent joins the world and, at its first frame or query, is put on the map at its object's
/// position (within the snap distance, else it stays off the map and refuses destinations); on disable it leaves the
/// world and drops its path. With <see cref="UpdatePosition"/> off the agent only simulates <see cref="NextPosition"/>
/// and leaves its transform's position to its owner; with it on, moving the transform from outside re-places the agent.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Corners closer than this count as reached, and the last step goes this far past the stopping point so the agent is surely within it.</summary>
    private const float Arrived = 1e-4f;
    private const float Moved = 1e-3f;

    private readonly NavPath _path = new();
    private NavigationWorld? _world;
    private Vector3 _position;
    private Vector3 _written;
    private Vector3 _destination;
    private Vector3 _velocity;
    private Vector3 _desired;
    private float _speed;
    private int _corner;
    private int _pathVersion;
    private bool _placed;
    private bool _onMap;
    private bool _pending;
    private bool _replan;
    private bool _isStopped;
    private bool _updatePosition = true;
    private bool _warned;
    private bool _moved;
    private float _maxSpeed = 3.5f;
    private float _angularSpeed = 360f;
    private float _acceleration = 8f;
    private float _stoppingDistance;
    private float _radius = 0.3f;

    /// <summary>Top walking speed in metres per second (0 holds the agent where it is).</summary>
    public float Speed { get => _maxSpeed; set => _maxSpeed = NonNegative(value); }

    /// <summary>How fast the object turns towards its velocity, in degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = NonNegative(value); }

    /// <summary>Speed gained or lost per second, in metres per second squared; 0 changes speed at once.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = NonNegative(value); }

    /// <summary>How far short of the path's end the agent halts.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NonNegative(value); }

    /// <summary>The agent's radius for separation from other agents (the map's own clearance is a world setting).</summary>
    public float Radius { get => _radius; set => _radius = NonNegative(value); }

    /// <summary>Whether the agent turns its object towards its velocity.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Whether the agent moves its object; off, it only simulates <see cref="NextPosition"/>.</summary>
    public bool UpdatePosition
    {
        get => _updatePosition;
        set
        {
            if (_updatePosition == value) return;
            _updatePosition = value;
            if (!value || GameObject == null) return;
            _written = Transform.Position;
            _moved = true;
        }
    }

    /// <summary>
    /// Holds the agent where it is (velocity zero at once) while set; it keeps its path and walks on when cleared. Other
    /// agents do not move a stopped agent, but a crowd member walking into it nudges it aside.
    /// </summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (!value) return;
            _speed = 0f;
            _velocity = Vector3.Zero;
            _desired = Vector3.Zero;
        }
    }

    /// <summary>The destination last asked for; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>True from <see cref="SetDestination"/> until its path has been planned.</summary>
    public bool PathPending => _pending;

    public bool HasPath => _path.CornerCount > 0;

    public PathStatus PathStatus => _path.Status;

    /// <summary>The current path (its corners from where it was planned to its end).</summary>
    public NavPath Path => _path;

    /// <summary>Distance left along the path; infinite while a path is pending, 0 without a path.</summary>
    public float RemainingDistance => _pending ? float.PositiveInfinity : HasPath ? Remaining() : 0f;

    /// <summary>The velocity the agent steers for (direction of its next corner, braked towards the end).</summary>
    public Vector3 DesiredVelocity => _desired;

    /// <summary>The velocity it walked with last frame (pushes by other agents not included); exactly zero at rest.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>The agent's simulated position on the map (its object's position until it has been placed).</summary>
    public Vector3 NextPosition => _placed && _onMap ? _position : GameObject != null ? Transform.Position : Vector3.Zero;

    /// <summary>Whether the agent stands on the walkable map.</summary>
    public bool IsOnMap
    {
        get
        {
            EnsurePlaced();
            return _onMap;
        }
    }

    internal bool OnMap => _placed && _onMap;

    /// <summary>Whether the last separation push could move the agent by less than half of it (held against a wall).</summary>
    internal bool Pinned { get; private set; }

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is disabled, off the map, or the point is not finite.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning("[Navigation] " + Name + ": destination " + target + " is not a point", this);
            return false;
        }
        EnsurePlaced();
        if (_world == null || !_onMap)
        {
            if (!_warned) Log.Warning("[Navigation] " + Name + ": cannot walk to " + target + ", the agent is not on the walkable map", this);
            _warned = true;
            return false;
        }
        _destination = target;
        _pending = true;
        return true;
    }

    /// <summary>Drops the path and halts at once.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _pending = false;
        _replan = false;
        _corner = 0;
        _speed = 0f;
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
    }

    /// <summary>
    /// Moves the agent to the walkable point nearest to <paramref name="position"/> (within the snap distance) and drops
    /// its path; false, leaving everything as it was, when the agent is disabled or no walkable point is near.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (_world == null || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return false;
        _world.EnsureMap();
        if (!_world.Sample(position, _world.ActiveSettings.MaxSnapDistance, out var hit))
        {
            Log.Warning("[Navigation] " + Name + ": cannot warp to " + position + ", no walkable point near it", this);
            return false;
        }
        ResetPath();
        _position = hit.Position;
        _placed = true;
        _onMap = true;
        _warned = false;
        _moved = true;
        if (_updatePosition) Write();
        return true;
    }

    protected override void OnEnable()
    {
        _world = Host.Services.Get<NavigationWorld>();
        _world.AddAgent(this);
        _placed = false;
        _onMap = false;
    }

    protected override void OnDisable()
    {
        _world?.RemoveAgent(this);
        _world = null;
        ResetPath();
        _placed = false;
        _onMap = false;
    }

    /// <summary>Frame step 1: put the agent on the map, notice outside moves and map changes that call for a new path.</summary>
    internal void Prepare(NavigationWorld world)
    {
        if (!_placed || !_onMap)
        {
            Place(world, Transform.Position);
            if (!_onMap) return;
        }
        else if (_updatePosition && FlatDistanceSquared(Transform.Position, _written) > Moved * Moved)
        {
            Place(world, Transform.Position);
            if (!_onMap) return;
            if (HasPath) _pending = true;
        }
        if (world.Grid.WalkableCellAt(_position.X, _position.Z) < 0)
        {
            Place(world, _position);
            if (!_onMap) return;
            if (HasPath) _pending = true;
        }
        if (_replan && HasPath) _pending = true;
        _replan = false;
        if (!_pending && HasPath && _pathVersion != world.Version)
        {
            if (_path.Status != PathStatus.Complete || !RouteClear(world)) _pending = true;
            _pathVersion = world.Version;
        }
    }

    /// <summary>Whether the agent, on the map, waits for its path to be planned.</summary>
    internal bool WaitsForPlan => _pending && OnMap;

    /// <summary>Frame step 3: steer along the path and walk this frame's share of it.</summary>
    internal void Simulate(NavigationWorld world, NavCrowd crowd, int index, float dt)
    {
        Pinned = false;
        if (!OnMap || _isStopped || !HasPath)
        {
            _speed = 0f;
            _velocity = Vector3.Zero;
            _desired = Vector3.Zero;
            return;
        }
        var last = _path.CornerCount - 1;
        while (_corner < last && FlatDistanceSquared(_position, _path[_corner]) <= Arrived * Arrived) _corner++;
        var remaining = Remaining();
        var allowed = MathF.Max(0f, remaining - _stoppingDistance);
        var desiredSpeed = allowed <= 0f ? 0f : _acceleration > 0f ? MathF.Min(_maxSpeed, MathF.Sqrt(2f * _acceleration * allowed)) : _maxSpeed;
        _desired = FlatDirection(_position, _path[_corner]) * desiredSpeed;
        var speed = _acceleration > 0f ? MathUtil.MoveTowards(_speed, desiredSpeed, _acceleration * dt) : desiredSpeed;
        var start = _position;
        var reach = allowed > 0f ? MathF.Min(allowed + Arrived, remaining) : 0f;
        var walked = Walk(world, crowd, index, MathF.Min(speed * dt, reach));
        _speed = walked / dt;
        if (walked > 0f) _moved = true;
        _velocity = walked > 0f ? FlatDirection(start, _position) * _speed : Vector3.Zero;
    }

    /// <summary>Separation: a push from the crowd (a stopped agent's comes from members only), kept on the map.</summary>
    internal void PushBy(NavigationWorld world, Vector2 push)
    {
        var before = _position;
        _position = world.MoveOnMap(_position, _position + new Vector3(push.X, 0f, push.Y), out _);
        Pinned = FlatDistanceSquared(before, _position) < 0.25f * push.LengthSquared();
        _moved = true;
    }

    /// <summary>Frame step 4: write the position (when the agent owns it) and turn towards the velocity.</summary>
    internal void Apply(float dt)
    {
        if (!OnMap) return;
        if (_updatePosition && _moved) Write();
        if (!UpdateRotation || dt <= 0f) return;
        var flat = new Vector2(_velocity.X, _velocity.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        var target = MathF.Atan2(flat.X, flat.Y) * MathUtil.Rad2Deg;
        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        var delta = (target - current) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        var step = _angularSpeed * dt;
        var yaw = current + Math.Clamp(delta, -step, step);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
    }

    private void EnsurePlaced()
    {
        if (_world == null || (_placed && _onMap)) return;
        _world.EnsureMap();
        Place(_world, Transform.Position);
    }

    private void Place(NavigationWorld world, Vector3 from)
    {
        _placed = true;
        _onMap = world.Sample(from, world.ActiveSettings.MaxSnapDistance, out var hit);
        if (!_onMap) return;
        _position = hit.Position;
        _written = Transform.Position;
        _moved = true;
        _warned = false;
    }

    /// <summary>Frame step 2: plan the pending path (the world spreads these over frames when many agents ask at once).</summary>
    internal void Plan(NavigationWorld world)
    {
        _pending = false;
        _pathVersion = world.Version;
        _corner = 0;
        if (world.FindPath(_position, _destination, _path) == PathStatus.Invalid)
        {
            _path.Clear();
            return;
        }
        if (_path.CornerCount > 1) _corner = 1;
    }

    /// <summary>
    /// Walks up to <paramref name="distance"/> along the path, corner after corner; when the first leg presses too far
    /// into another agent or a member, it walks the crowd-trimmed step instead and leaves the path to the next frame. Returns the
    /// distance covered.
    /// </summary>
    private float Walk(NavigationWorld world, NavCrowd crowd, int index, float distance)
    {
        if (distance <= 1e-6f) return 0f;
        var step = FlatDirection(_position, _path[_corner]) * MathF.Min(distance, MathF.Sqrt(FlatDistanceSquared(_position, _path[_corner])));
        var trimmed = crowd.Constrain(index, step, _path[_path.CornerCount - 1]);
        if (FlatDistanceSquared(trimmed, step) > 1e-12f) return Slide(world, trimmed);

        var last = _path.CornerCount - 1;
        var left = distance;
        var walked = 0f;
        while (left > 1e-6f)
        {
            var corner = _path[_corner];
            var toCorner = MathF.Sqrt(FlatDistanceSquared(_position, corner));
            var reaches = toCorner <= left;
            var target = reaches ? new Vector3(corner.X, _position.Y, corner.Z) : _position + FlatDirection(_position, corner) * left;
            var before = _position;
            _position = world.MoveOnMap(_position, target, out var blocked);
            var moved = MathF.Sqrt(FlatDistanceSquared(before, _position));
            walked += moved;
            left -= moved;
            if (blocked)
            {
                _replan = true;
                break;
            }
            if (!reaches || _corner == last) break;
            _corner++;
        }
        return walked;
    }

    private float Slide(NavigationWorld world, Vector3 step)
    {
        if (step.LengthSquared() <= 1e-12f) return 0f;
        var before = _position;
        _position = world.MoveOnMap(_position, _position + step, out var blocked);
        if (blocked) _replan = true;
        return MathF.Sqrt(FlatDistanceSquared(before, _position));
    }

    private float Remaining()
    {
        var total = MathF.Sqrt(FlatDistanceSquared(_position, _path[_corner]));
        for (var i = _corner + 1; i < _path.CornerCount; i++) total += NavPath.FlatDistance(_path[i - 1], _path[i]);
        return total;
    }

    /// <summary>Whether every segment still ahead is walkable on the current map.</summary>
    private bool RouteClear(NavigationWorld world)
    {
        var grid = world.Grid;
        var from = new Vector2(_position.X, _position.Z);
        for (var i = _corner; i < _path.CornerCount; i++)
        {
            var c = _path[i];
            var to = new Vector2(c.X, c.Z);
            if (grid.Raycast(from, to, out _, out _)) return false;
            from = to;
        }
        return true;
    }

    private void Write()
    {
        Transform.Position = _position;
        _written = Transform.Position;
        _moved = false;
    }

    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return dx * dx + dz * dz;
    }

    private static Vector3 FlatDirection(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var length = d.Length();
        return length > 1e-6f ? d / length : Vector3.Zero;
    }
}
