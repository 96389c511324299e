using System.Numerics;
using Bunkhaven.Engine.Collections;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// The navigation of one host (<c>host.Services.Get&lt;NavigationWorld&gt;()</c>): the walkable map built from the
/// enabled <see cref="NavSurface"/> and <see cref="NavObstacle"/> components, path and map queries, and the agents.
/// The map is rebuilt when a scene has loaded, on <see cref="Rebuild"/>, and before the next query or frame after a
/// surface or static obstacle came or went. Each frame, in the update phase after the components' Update: carving
/// obstacles that moved redraw their part of the map; agents are put on the map, plan the paths they were asked for
/// (so a destination set in Update is planned in the same frame, up to a budget of searches per frame; the rest wait
/// their turn in the next frames), walk by game time, are pushed apart where they
/// overlap (and out of the way of the crowd members, the characters their owners move), and write their transforms.
/// </summary>
public sealed class NavigationWorld : IHostService, ILoopSystem
{
    private const float BackOff = 1e-4f;

    /// <summary>
    /// Room in the lists of agents and crowd members from the start, so a shelter's visitors, staff and player
    /// joining in play (a pool's copy handed out, a room's staff hired) grow no list.
    /// </summary>
    public const int AgentCapacity = 256;

    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavObstacle> _statics = new();
    private readonly List<NavObstacle> _carvers = new();
    private readonly List<NavAgent> _agents = new(AgentCapacity);
    private readonly List<NavCrowdMember> _members = new(AgentCapacity);
    private readonly NavGridBuilder _builder = new();
    private readonly NavPathfinder _pathfinder = new();
    private readonly NavCrowd _crowd = new();
    private Host _host = null!;
    private NavGrid _grid = NavGrid.Empty;
    private NavigationSettings _active = new();
    private bool _stale = true;
    private int _planCursor;
    private bool _dirty;
    private float _dirtyMinX, _dirtyMinZ, _dirtyMaxX, _dirtyMaxZ;

    /// <summary>How the map is built; changes take effect at the next build (<see cref="Configure"/> asks for one).</summary>
    public NavigationSettings Settings { get; private set; } = new();

    /// <summary>Whether the current map has any floor.</summary>
    public bool IsBuilt => _grid.WalkableCount > 0;

    /// <summary>Bumped whenever the map changes (a build, or a carving obstacle redrawn).</summary>
    public int Version { get; private set; }

    /// <summary>The cell size of the current map (it may exceed the setting for a very large floor).</summary>
    public float CellSize => _grid.CellSize;

    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>The enabled crowd members: characters moved by their owners that the agents keep apart from.</summary>
    public IReadOnlyList<NavCrowdMember> Members => _members;

    /// <summary>Agent paths planned since the world was made; for benchmarks and tests that count re-planning.</summary>
    public long PlannedPaths { get; private set; }

    internal NavigationSettings ActiveSettings => _active;

    internal NavGrid Grid => _grid;

    /// <summary>Cells the last A* search expanded (0 when the straight line was clear); for tests and benchmarks.</summary>
    internal int LastSearchExpanded => _pathfinder.LastExpanded;

    void IHostService.Attach(Host host)
    {
        _host = host;
        host.AddSystem(LoopPhase.Update, this);
        host.Scenes.SceneLoaded += OnSceneLoaded;
        host.Quitting += OnQuitting;
    }

    /// <summary>Uses new settings from the next build on, and asks for that build.</summary>
    public void Configure(NavigationSettings settings)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _stale = true;
    }

    /// <summary>Builds the map now from the enabled surfaces and obstacles.</summary>
    public void Rebuild()
    {
        _active = Settings.Validated(static w => Log.Warning("[Navigation] " + w));
        _grid = _builder.Build(_active, _surfaces, _statics, _carvers, static w => Log.Warning("[Navigation] " + w));
        _pathfinder.Attach(_grid);
        _stale = false;
        _dirty = false;
        Version++;
        Log.Info("[Navigation] Map built: " + _grid.Width + " x " + _grid.Depth + " cells of " + _grid.CellSize + " m, "
                 + _grid.WalkableCount + " walkable, from " + _surfaces.Count + " surfaces and " + (_statics.Count + _carvers.Count) + " obstacles");
    }

    /// <summary>
    /// Plans a path into <paramref name="path"/>. A start off the map is moved to the nearest walkable point within the
    /// snap distance; an unreachable destination gives a partial path to the nearest reachable point. False (and an
    /// invalid path) when the start is too far from the map or a point is not finite.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsFinite(from) || !IsFinite(to))
        {
            path.Clear();
            return false;
        }
        EnsureMap();
        return FindPath(from, to, path) != PathStatus.Invalid;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, on the floor.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        if (!IsFinite(point) || float.IsNaN(maxDistance)) return false;
        EnsureMap();
        return Sample(point, maxDistance, out hit);
    }

    /// <summary>
    /// Walks the ground-plane segment from <paramref name="from"/> to <paramref name="to"/> over the map. True when it
    /// leaves the walkable map first, with the last walkable point, its distance and the edge's normal in
    /// <paramref name="hit"/>; false when the whole segment is walkable (the hit then holds the end point).
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        if (!IsFinite(from) || !IsFinite(to))
        {
            hit = new NavHit(from, 0f, Vector3.Zero);
            return true;
        }
        EnsureMap();
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        var length = Vector2.Distance(a, b);
        if (!_grid.Raycast(a, b, out var fraction, out var normal))
        {
            hit = new NavHit(new Vector3(b.X, _grid.HeightAt(b.X, b.Y), b.Y), length, Vector3.Zero);
            return false;
        }
        var p = a + (b - a) * fraction;
        hit = new NavHit(new Vector3(p.X, _grid.HeightAt(a.X, a.Y), p.Y), length * fraction, new Vector3(normal.X, 0f, normal.Y));
        return true;
    }

    /// <summary>Whether the point's cell is walkable (the agent clearance already taken off).</summary>
    public bool IsWalkable(Vector3 point)
    {
        if (!IsFinite(point)) return false;
        EnsureMap();
        return _grid.WalkableCellAt(point.X, point.Z) >= 0;
    }

    /// <summary>Whether two points are on the map and connected by walkable ground.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        if (!IsFinite(a) || !IsFinite(b)) return false;
        EnsureMap();
        var ca = _grid.WalkableCellAt(a.X, a.Z);
        var cb = _grid.WalkableCellAt(b.X, b.Z);
        return ca >= 0 && cb >= 0 && _grid.Region[ca] == _grid.Region[cb];
    }

    void ILoopSystem.Run(LoopPhase phase)
    {
        EnsureMap();
        RedrawCarvers();
        var dt = _host.Clock.DeltaTime;
        for (var i = 0; i < _agents.Count; i++) _agents[i].Prepare(this);
        for (var i = 0; i < _members.Count; i++) _members[i].Track();
        PlanPending();
        if (dt > 0f)
        {
            _crowd.Index(_agents, _members, _grid);
            for (var i = 0; i < _agents.Count; i++) _agents[i].Simulate(this, _crowd, i, dt);
            _crowd.Separate(_agents, _members, this, dt);
        }
        for (var i = 0; i < _agents.Count; i++) _agents[i].Apply(dt);
    }

    /// <summary>
    /// Plans the agents' pending paths, at most <see cref="NavigationSettings.MaxPathSearchesPerFrame"/> of them, taking
    /// the agents in turn from where the last frame's budget ran out, so a crowd asking at once is served over a few
    /// frames and nobody waits longer than its turn.
    /// </summary>
    private void PlanPending()
    {
        var count = _agents.Count;
        if (count == 0) return;
        var budget = _active.MaxPathSearchesPerFrame;
        if (_planCursor >= count) _planCursor = 0;
        var planned = 0;
        for (var n = 0; n < count; n++)
        {
            var index = (_planCursor + n) % count;
            var agent = _agents[index];
            if (!agent.WaitsForPlan) continue;
            if (budget > 0 && planned == budget)
            {
                _planCursor = index;
                return;
            }
            agent.Plan(this);
            planned++;
            PlannedPaths++;
        }
    }

    internal void EnsureMap()
    {
        if (_stale) Rebuild();
    }

    internal void MarkStale() => _stale = true;

    internal PathStatus FindPath(Vector3 from, Vector3 to, NavPath path) => _pathfinder.Find(from, to, _active.MaxSnapDistance, path);

    internal bool Sample(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        var p = new Vector2(point.X, point.Z);
        var cell = _grid.WalkableCellAt(p.X, p.Y);
        var flat = 0f;
        if (cell < 0)
        {
            cell = _grid.FindNearest(p, maxDistance, 0, out p, out flat);
            if (cell < 0) return false;
        }
        var h = _grid.Height[cell];
        var dy = point.Y - h;
        var distance = MathF.Sqrt(flat * flat + dy * dy);
        if (distance > maxDistance) return false;
        hit = new NavHit(new Vector3(p.X, h, p.Y), distance, Vector3.Zero);
        return true;
    }

    /// <summary>
    /// Moves from a walkable point towards another without leaving the map: up to the first edge in the way, then
    /// sliding along that edge for the rest. <paramref name="blocked"/> tells whether an edge was met.
    /// </summary>
    internal Vector3 MoveOnMap(Vector3 from, Vector3 to, out bool blocked)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        blocked = _grid.Raycast(a, b, out var fraction, out var normal);
        if (!blocked) return new Vector3(b.X, _grid.HeightAt(b.X, b.Y), b.Y);
        var stop = a + (b - a) * fraction + normal * BackOff;
        if (_grid.WalkableCellAt(stop.X, stop.Y) < 0) return from;
        var rest = b - stop;
        var slide = rest - normal * Vector2.Dot(rest, normal);
        var end = stop;
        if (slide.LengthSquared() > 1e-10f)
        {
            var target = stop + slide;
            if (!_grid.Raycast(stop, target, out var f2, out var n2)) end = target;
            else
            {
                var slid = stop + slide * f2 + n2 * BackOff;
                if (_grid.WalkableCellAt(slid.X, slid.Y) >= 0) end = slid;
            }
        }
        return new Vector3(end.X, _grid.HeightAt(end.X, end.Y), end.Y);
    }

    internal void AddSurface(NavSurface surface)
    {
        _surfaces.Add(surface);
        _stale = true;
    }

    internal void RemoveSurface(NavSurface surface)
    {
        if (_surfaces.Remove(surface)) _stale = true;
    }

    internal void AddObstacle(NavObstacle obstacle)
    {
        if (!obstacle.Carve)
        {
            _statics.Add(obstacle);
            _stale = true;
            return;
        }
        _carvers.Add(obstacle);
        obstacle.RefreshFootprint();
        Touch(obstacle.Footprint);
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        if (_statics.Remove(obstacle)) _stale = true;
        else if (_carvers.Remove(obstacle)) Touch(obstacle.Footprint);
    }

    internal void AddAgent(NavAgent agent) => _agents.Add(agent);

    internal void AddMember(NavCrowdMember member) => _members.Add(member);

    internal void RemoveMember(NavCrowdMember member) => ReferenceList.RemoveLast(_members, member);

    internal Vector3 ConstrainMember(NavCrowdMember member, Vector3 step) => _crowd.ConstrainMember(member, _agents, step);

    internal void RemoveAgent(NavAgent agent) => ReferenceList.RemoveLast(_agents, agent);

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Rebuild();

    private void OnQuitting()
    {
        _pathfinder.Dispose();
        _grid = NavGrid.Empty;
        _stale = false;
    }

    /// <summary>Redraws the part of the map under every carving obstacle that moved or changed since it was drawn.</summary>
    private void RedrawCarvers()
    {
        for (var i = 0; i < _carvers.Count; i++)
        {
            var c = _carvers[i];
            if (c.SeenVersion == c.Transform.Version && !c.ShapeChanged) continue;
            Touch(c.Footprint);
            Touch(c.RefreshFootprint());
        }
        if (!_dirty) return;
        _dirty = false;
        _builder.Recarve(_grid, _active, _carvers, _dirtyMinX, _dirtyMinZ, _dirtyMaxX, _dirtyMaxZ);
        _pathfinder.Refresh();
        Version++;
    }

    private void Touch(NavFootprint f)
    {
        if (!f.HasArea || _stale) return;
        if (!_dirty)
        {
            _dirty = true;
            _dirtyMinX = f.MinX;
            _dirtyMinZ = f.MinZ;
            _dirtyMaxX = f.MaxX;
            _dirtyMaxZ = f.MaxZ;
            return;
        }
        _dirtyMinX = MathF.Min(_dirtyMinX, f.MinX);
        _dirtyMinZ = MathF.Min(_dirtyMinZ, f.MinZ);
        _dirtyMaxX = MathF.Max(_dirtyMaxX, f.MaxX);
        _dirtyMaxZ = MathF.Max(_dirtyMaxZ, f.MaxZ);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
