using System.Numerics;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// Light separation between agents, in two parts. While walking, an agent may press only a little into another;
/// past that, its step loses the part that points into the other and it slides past instead (so a queue keeps its
/// spacing rather than being squeezed by the walkers behind). After walking, every pair closer than the sum of their
/// radii is pushed apart along the line between them, a share of the overlap per frame (1 - e^(-rate dt)), each side
/// by the share of its weight (a stopped agent does not give way, so the other takes the whole push). Pushes never
/// leave the walkable map. Pairs are found through buckets of about two radii on the ground plane; the buffers are
/// kept between frames.
/// </summary>
internal sealed class NavCrowd
{
    private const int MaxBuckets = 1 << 14;
    private const float GoldenAngle = 2.39996323f;

    /// <summary>How deep, as a share of the two radii, a walking agent may press into another before it has to slide.</summary>
    private const float MaxPress = 0.2f;

    private int[] _heads = Array.Empty<int>();
    private int[] _next = Array.Empty<int>();
    private Vector2[] _push = Array.Empty<Vector2>();
    private List<NavAgent> _agents = new();
    private NavGrid _grid = NavGrid.Empty;
    private float _bucket = 1f;
    private int _bx;
    private int _bz;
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
        }
        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
            if (agents[i].OnMap) maxRadius = MathF.Max(maxRadius, agents[i].Radius);
        if (maxRadius <= 0f) return;
        var spanX = grid.Width * grid.CellSize;
        var spanZ = grid.Depth * grid.CellSize;
        _grid = grid;
        _bucket = MathF.Max(2f * maxRadius, MathF.Sqrt(spanX * spanZ / MaxBuckets));
        _bx = (int)(spanX / _bucket) + 1;
        _bz = (int)(spanZ / _bucket) + 1;
        if (_heads.Length < _bx * _bz) _heads = new int[_bx * _bz];
        Array.Fill(_heads, -1, 0, _bx * _bz);
        for (var i = 0; i < n; i++)
        {
            _push[i] = Vector2.Zero;
            _next[i] = -1;
            var a = agents[i];
            if (!a.OnMap) continue;
            var b = Bucket(a.NextPosition, out _, out _);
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
        Bucket(pa, out var ix, out var iz);
        var d = new Vector2(step.X, step.Z);
        for (var z = Math.Max(0, iz - 1); z <= Math.Min(_bz - 1, iz + 1); z++)
        for (var x = Math.Max(0, ix - 1); x <= Math.Min(_bx - 1, ix + 1); x++)
        {
            for (var j = _heads[z * _bx + x]; j >= 0; j = _next[j])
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
            var pa = a.NextPosition;
            Bucket(pa, out var ix, out var iz);
            for (var z = Math.Max(0, iz - 1); z <= Math.Min(_bz - 1, iz + 1); z++)
            for (var x = Math.Max(0, ix - 1); x <= Math.Min(_bx - 1, ix + 1); x++)
            {
                for (var j = _heads[z * _bx + x]; j >= 0; j = _next[j])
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
        var pb = b.NextPosition;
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

    private int Bucket(Vector3 p, out int ix, out int iz)
    {
        ix = Math.Clamp((int)((p.X - _grid.OriginX) / _bucket), 0, _bx - 1);
        iz = Math.Clamp((int)((p.Z - _grid.OriginZ) / _bucket), 0, _bz - 1);
        return iz * _bx + ix;
    }
}
