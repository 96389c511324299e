using System.Numerics;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// Light separation between agents, and between agents and the crowd members (characters their owners move), in two
/// parts. While walking, an agent may press only a little into another agent, and not at all into a member; past
/// that, its step loses the part that points into the other and it slides past instead (so a queue keeps its spacing
/// rather than being squeezed by the walkers behind). Past a member it steers round at its own pace when its way goes
/// on beyond the member, and waits at its side when its goal lies under the member. After walking, every pair of
/// agents closer than the sum of their radii is pushed apart along the line between them, a share of the overlap per
/// frame (1 - e^(-rate dt)), each side by the share of its weight (a stopped agent does not give way to agents, so the
/// other takes the whole push); an agent inside a member is moved out of it at once, stopped or not, and aside as well
/// when it stands in the member's way, as a member never gives way and walks faster than a share of the overlap would
/// clear. Pushes never leave the walkable map. An agent of radius 0 keeps no distance from members. Pairs are found
/// through buckets of two radii on the ground plane: a grid over the map while that takes at most
/// <see cref="MaxGridBuckets"/> buckets, else the buckets hashed into a table about twice the crowd's size, so a frame
/// costs the same per agent however large the map is. Members come after the agents in the buckets. The buffers are
/// kept between frames.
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
    private Vector2[] _shove = Array.Empty<Vector2>();
    private Vector3[] _position = Array.Empty<Vector3>();
    private List<NavAgent> _agents = new();
    private List<NavCrowdMember> _members = new();
    private readonly int[] _near = new int[9];
    private NavGrid _grid = NavGrid.Empty;
    private float _bucket = 1f;
    private bool _hashed;
    private int _bx;
    private int _bz;
    private int _mask;
    private int _count;
    private int _agentCount;

    /// <summary>Files the agents on the map and the members into buckets by their current positions.</summary>
    public void Index(List<NavAgent> agents, List<NavCrowdMember> members, NavGrid grid)
    {
        var n = agents.Count;
        var total = n + members.Count;
        _agents = agents;
        _members = members;
        _agentCount = n;
        _count = 0;
        if (n == 0 || total < 2 || grid.CellCount == 0) return;
        if (_next.Length < total)
        {
            _next = new int[total * 2];
            _push = new Vector2[total * 2];
            _shove = new Vector2[total * 2];
            _position = new Vector3[total * 2];
        }
        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
            if (agents[i].OnMap) maxRadius = MathF.Max(maxRadius, agents[i].Radius);
        for (var i = n; i < total; i++) maxRadius = MathF.Max(maxRadius, members[i - n].Radius);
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
            size = (int)Math.Min(1u << 30, BitOperations.RoundUpToPowerOf2((uint)total * 2));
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
        for (var i = 0; i < total; i++)
        {
            _push[i] = Vector2.Zero;
            _shove[i] = Vector2.Zero;
            _next[i] = -1;
            if (i < n)
            {
                var a = agents[i];
                if (!a.OnMap) continue;
                _position[i] = a.NextPosition;
            }
            else
            {
                var m = members[i - n];
                if (m.Radius <= 0f) continue;
                _position[i] = m.Transform.Position;
            }
            Coordinates(_position[i], out var ix, out var iz);
            var b = _hashed ? Slot(ix, iz) : iz * _bx + ix;
            _next[i] = _heads[b];
            _heads[b] = i;
        }
        _count = total;
    }

    /// <summary>
    /// Trims a walking step of agent <paramref name="self"/> so it presses no deeper into a neighbour than
    /// <see cref="MaxPress"/> of their radii, and not into a member: the part of the step towards such a neighbour is
    /// taken away, the rest (sliding past it) stays. Past a member whose disc does not hold <paramref name="goal"/>, the
    /// step keeps its length and turns round the member on the side it already leans to. Uses the buckets of the last
    /// <see cref="Index"/>.
    /// </summary>
    public Vector3 Constrain(int self, Vector3 step, Vector3 goal)
    {
        var agents = _agents;
        if (_count == 0 || self >= _agentCount) return step;
        var a = agents[self];
        var pa = a.NextPosition;
        var d = new Vector2(step.X, step.Z);
        var slots = NearSlots(pa);
        for (var s = 0; s < slots; s++)
        {
            for (var j = _heads[_near[s]]; j >= 0; j = _next[j])
            {
                if (j == self) continue;
                if (j >= _agentCount)
                {
                    d = Around(a, pa, j, d, goal);
                    continue;
                }
                var pb = agents[j].NextPosition;
                var to = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
                var reach = a.Radius + agents[j].Radius;
                var sq = to.LengthSquared();
                if (sq >= reach * reach || sq < 1e-8f) continue;
                d = PressNoDeeper(d, to, MathF.Sqrt(sq), reach);
            }
        }
        return new Vector3(d.X, 0f, d.Y);
    }

    /// <summary>
    /// Trims a member's step so it presses no deeper than <see cref="MaxPress"/> into an agent, like an agent's step
    /// into another. Every agent is looked at (members are few: the player), as the member moves between the frames'
    /// indexes; agents of radius 0 and agents a push could not move last frame (held against a wall) let it pass, so a
    /// member is never held for good.
    /// </summary>
    public Vector3 ConstrainMember(NavCrowdMember member, List<NavAgent> agents, Vector3 step)
    {
        var pm = member.Transform.Position;
        var d = new Vector2(step.X, step.Z);
        for (var i = 0; i < agents.Count; i++)
        {
            var b = agents[i];
            if (!b.OnMap || b.Radius <= 0f || b.Pinned) continue;
            var pb = b.NextPosition;
            var to = new Vector2(pb.X - pm.X, pb.Z - pm.Z);
            var reach = member.Radius + b.Radius;
            var sq = to.LengthSquared();
            var near = reach + d.Length();
            if (sq >= near * near || sq < 1e-8f) continue;
            d = PressNoDeeper(d, to, MathF.Sqrt(sq), reach);
        }
        return new Vector3(d.X, step.Y, d.Y);
    }

    /// <summary>Cuts the part of step <paramref name="d"/> towards a neighbour at <paramref name="to"/> that would press deeper than <see cref="MaxPress"/> into it.</summary>
    private static Vector2 PressNoDeeper(Vector2 d, Vector2 to, float dist, float reach)
    {
        var normal = to / dist;
        var into = Vector2.Dot(d, normal);
        if (into <= 0f) return d;
        var room = MathF.Max(0f, dist - reach * (1f - MaxPress));
        return into > room ? d - normal * (into - room) : d;
    }

    /// <summary>Pushes overlapping agents apart and out of the members; positions are read afresh, so call it after the agents have walked.</summary>
    public void Separate(List<NavAgent> agents, List<NavCrowdMember> members, NavigationWorld world, float dt)
    {
        var rate = world.ActiveSettings.SeparationRate;
        if (rate <= 0f) return;
        Index(agents, members, world.Grid);
        if (_count == 0) return;
        var any = false;
        for (var i = 0; i < _agentCount; i++)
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
                    any |= j < _agentCount ? Pair(i, a, pa, j, agents[j]) : OutOfMember(i, a, pa, j);
                }
            }
        }
        if (!any) return;

        var share = 1f - MathF.Exp(-rate * dt);
        for (var i = 0; i < _agentCount; i++)
        {
            var p = _push[i] * share + _shove[i];
            if (p == Vector2.Zero) continue;
            agents[i].PushBy(world, p);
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
    /// The step <paramref name="d"/> of agent <paramref name="a"/> at <paramref name="pa"/> against member entry
    /// <paramref name="j"/>: kept out of it, and turned round it unless <paramref name="goal"/> lies under it.
    /// </summary>
    private Vector2 Around(NavAgent a, Vector3 pa, int j, Vector2 d, Vector3 goal)
    {
        if (a.Radius <= 0f) return d;
        var pb = _position[j];
        var to = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
        var reach = a.Radius + _members[j - _agentCount].Radius;
        var sq = to.LengthSquared();
        var near = reach + d.Length();
        if (sq >= near * near || sq < 1e-8f) return d;
        var dist = MathF.Sqrt(sq);
        var normal = to / dist;
        var into = Vector2.Dot(d, normal);
        var room = MathF.Max(0f, dist - reach);
        if (into <= room) return d;
        var gx = goal.X - pb.X;
        var gz = goal.Z - pb.Z;
        if (gx * gx + gz * gz < reach * reach) return d - normal * (into - room);
        var tangent = new Vector2(-normal.Y, normal.X);
        if (Vector2.Dot(d, tangent) < 0f) tangent = -tangent;
        return normal * room + tangent * MathF.Sqrt(MathF.Max(0f, d.LengthSquared() - room * room));
    }

    /// <summary>
    /// An agent overlapping member entry <paramref name="j"/> is moved out of it at once, all the push its own. An agent
    /// ahead of the member's way is moved aside as well as away (squarely ahead, fully to the side and away alike), so a
    /// file the member walks along opens for it instead of being shoved on before it.
    /// </summary>
    private bool OutOfMember(int i, NavAgent a, Vector3 pa, int j)
    {
        if (a.Radius <= 0f) return false;
        var member = _members[j - _agentCount];
        var pb = _position[j];
        var r = new Vector2(pa.X - pb.X, pa.Z - pb.Z);
        var reach = a.Radius + member.Radius;
        var sq = r.LengthSquared();
        if (sq >= reach * reach) return false;
        var dist = MathF.Sqrt(sq);
        var away = dist > 1e-4f ? r / dist : new Vector2(MathF.Cos((i + j + 1) * GoldenAngle), MathF.Sin((i + j + 1) * GoldenAngle));
        var motion = member.Motion;
        var moved = motion.Length();
        if (moved > 1e-5f)
        {
            var forward = motion / moved;
            var ahead = Vector2.Dot(away, forward);
            if (ahead > 0f)
            {
                var side = new Vector2(-forward.Y, forward.X);
                if (Vector2.Dot(away, side) < -1e-4f) side = -side;
                away = Vector2.Normalize(away + side * ahead);
            }
        }
        var along = Vector2.Dot(r, away);
        var clear = -along + MathF.Sqrt(MathF.Max(0f, along * along - sq + reach * reach));
        _shove[i] += away * clear;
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
