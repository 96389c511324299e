using System.Numerics;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// Light separation between agents, in two parts. While walking, an agent may press only a little into another;
/// past that, its step loses the part that points into the other and it slides past instead (so a queue keeps its
/// spacing rather than being squeezed by the walkers behind). After walking, every pair closer than the sum of their
/// radii is pushed apart along the line between them, a share of the overlap per frame (1 - e^(-rate dt)), each side
/// by the share of its weight (a stopped agent does not give way, so the other takes the whole push). Pushes never
/// leave the walkable map. Pairs are found through buckets of two radii on the ground plane: a grid over the map
/// while that takes at most <see cref="MaxGridBuckets"/> buckets, else the buckets hashed into a table about twice the
/// crowd's size, so a frame costs the same per agent however large the map is. The buffers are kept between frames.
/// </summary>
internal sealed class NavCrowd
{
    private const int MaxGridBuckets = 1 << 14;
    private const float GoldenAngle = 2.39996323f;

    /// <summary>How deep, as a share of the two radii, a walking agent may press into another before it has to slide.</summary>
    private const float MaxPress = 0.2f;

    private int[] _heads = Array.Empty<int>();
    private int[] _next = Array.Empty<int>();
    private Vector2[] _push = Array.Empty<Vector2>();
    private Vector3[] _position = Array.Empty<Vector3>();
    private List<NavAgent> _agents = new();
    private readonly int[] _near = new int[9];
    private NavGrid _grid = NavGrid.Empty;
    private float _bucket = 1f;
    private bool _hashed;
    private int _bx;
    private int _bz;
    private int _mask;
    private int _count;

    /// <summary>Files the agents on the map into buckets by their current positions.</summary>
    public void Index(List<NavAgent> agents, NavGrid grid)
    {
        var n = agents.Count;
        _agents = agents;
        _count = 0;
        if (n < 2 || grid.CellCount == 0) return;
        if (_next.Length < n)
        {
            _next = new int[n * 2];
            _push = new Vector2[n * 2];
            _position = new Vector3[n * 2];
        }
        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
            if (agents[i].OnMap) maxRadius = MathF.Max(maxRadius, agents[i].Radius);
        if (maxRadius <= 0f) return;
        _grid = grid;
        _bucket = 2f * maxRadius;
        var spanX = grid.Width * grid.CellSize;
        var spanZ = grid.Depth * grid.CellSize;
        var columns = (long)(spanX / _bucket) + 1;
        var rows = (long)(spanZ / _bucket) + 1;
        _hashed = columns * rows > MaxGridBuckets;
        int size;
        if (_hashed)
        {
            size = (int)Math.Min(1u << 30, BitOperations.RoundUpToPowerOf2((uint)n * 2));
            _mask = size - 1;
        }
        else
        {
            _bx = (int)columns;
            _bz = (int)rows;
            size = _bx * _bz;
        }
        if (_heads.Length < size) _heads = new int[size];
        Array.Fill(_heads, -1, 0, size);
        for (var i = 0; i < n; i++)
        {
            _push[i] = Vector2.Zero;
            _next[i] = -1;
            var a = agents[i];
            if (!a.OnMap) continue;
            _position[i] = a.NextPosition;
            Coordinates(_position[i], out var ix, out var iz);
            var b = _hashed ? Slot(ix, iz) : iz * _bx + ix;
            _next[i] = _heads[b];
            _heads[b] = i;
        }
        _count = n;
    }

    /// <summary>
    /// Trims a walking step of agent <paramref name="self"/> so it presses no deeper into a neighbour than
    /// <see cref="MaxPress"/> of their radii: the part of the step towards such a neighbour is taken away, the rest
    /// (sliding past it) stays. Uses the buckets of the last <see cref="Index"/>.
    /// </summary>
    public Vector3 Constrain(int self, Vector3 step)
    {
        var agents = _agents;
        if (_count == 0 || self >= _count) return step;
        var a = agents[self];
        var pa = a.NextPosition;
        var d = new Vector2(step.X, step.Z);
        var slots = NearSlots(pa);
        for (var s = 0; s < slots; s++)
        {
            for (var j = _heads[_near[s]]; j >= 0; j = _next[j])
            {
                if (j == self) continue;
                var pb = agents[j].NextPosition;
                var to = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
                var reach = a.Radius + agents[j].Radius;
                var sq = to.LengthSquared();
                if (sq >= reach * reach || sq < 1e-8f) continue;
                var dist = MathF.Sqrt(sq);
                var normal = to / dist;
                var into = Vector2.Dot(d, normal);
                if (into <= 0f) continue;
                var room = MathF.Max(0f, dist - reach * (1f - MaxPress));
                if (into > room) d -= normal * (into - room);
            }
        }
        return new Vector3(d.X, 0f, d.Y);
    }

    /// <summary>Pushes overlapping agents apart; positions are read afresh, so call it after the agents have walked.</summary>
    public void Separate(List<NavAgent> agents, NavigationWorld world, float dt)
    {
        var rate = world.ActiveSettings.SeparationRate;
        if (rate <= 0f) return;
        Index(agents, world.Grid);
        if (_count == 0) return;
        var any = false;
        for (var i = 0; i < _count; i++)
        {
            var a = agents[i];
            if (!a.OnMap) continue;
            var pa = _position[i];
            var slots = NearSlots(pa);
            for (var s = 0; s < slots; s++)
            {
                for (var j = _heads[_near[s]]; j >= 0; j = _next[j])
                {
                    if (j <= i) continue;
                    any |= Pair(i, a, pa, j, agents[j]);
                }
            }
        }
        if (!any) return;

        var share = 1f - MathF.Exp(-rate * dt);
        for (var i = 0; i < _count; i++)
        {
            var p = _push[i];
            if (p == Vector2.Zero) continue;
            agents[i].PushBy(world, p * share);
        }
    }

    private bool Pair(int i, NavAgent a, Vector3 pa, int j, NavAgent b)
    {
        var pb = _position[j];
        var d = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
        var reach = a.Radius + b.Radius;
        var sq = d.LengthSquared();
        if (sq >= reach * reach) return false;
        var wa = a.IsStopped ? 0f : 1f;
        var wb = b.IsStopped ? 0f : 1f;
        if (wa + wb <= 0f) return false;
        var dist = MathF.Sqrt(sq);
        var dir = dist > 1e-4f ? d / dist : new Vector2(MathF.Cos((i + j + 1) * GoldenAngle), MathF.Sin((i + j + 1) * GoldenAngle));
        var overlap = reach - dist;
        var total = wa + wb;
        _push[i] -= dir * (overlap * wa / total);
        _push[j] += dir * (overlap * wb / total);
        return true;
    }

    /// <summary>
    /// Fills <see cref="_near"/> with the buckets (or table slots) of the 3 x 3 buckets around a point, each once, and
    /// returns how many. On the grid they are the buckets inside the map; in the table two buckets may share a slot,
    /// and agents of far buckets that share one are told apart by distance, like any neighbour out of reach.
    /// </summary>
    private int NearSlots(Vector3 p)
    {
        Coordinates(p, out var ix, out var iz);
        var count = 0;
        if (!_hashed)
        {
            for (var z = Math.Max(0, iz - 1); z <= Math.Min(_bz - 1, iz + 1); z++)
            for (var x = Math.Max(0, ix - 1); x <= Math.Min(_bx - 1, ix + 1); x++)
                _near[count++] = z * _bx + x;
            return count;
        }
        for (var z = iz - 1; z <= iz + 1; z++)
        for (var x = ix - 1; x <= ix + 1; x++)
        {
            var slot = Slot(x, z);
            var seen = false;
            for (var k = 0; k < count && !seen; k++) seen = _near[k] == slot;
            if (!seen) _near[count++] = slot;
        }
        return count;
    }

    /// <summary>The bucket of a point from the map's corner: clamped to the grid, or unbounded for the table.</summary>
    private void Coordinates(Vector3 p, out int ix, out int iz)
    {
        if (!_hashed)
        {
            ix = Math.Clamp((int)((p.X - _grid.OriginX) / _bucket), 0, _bx - 1);
            iz = Math.Clamp((int)((p.Z - _grid.OriginZ) / _bucket), 0, _bz - 1);
            return;
        }
        ix = (int)MathF.Floor(Math.Clamp((p.X - _grid.OriginX) / _bucket, -1e8f, 1e8f));
        iz = (int)MathF.Floor(Math.Clamp((p.Z - _grid.OriginZ) / _bucket, -1e8f, 1e8f));
    }

    private int Slot(int ix, int iz) => (int)(((uint)ix * 73856093u) ^ ((uint)iz * 19349663u)) & _mask;
}
