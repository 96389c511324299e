using System.Numerics;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// Light separation between agents: every pair closer than the sum of their radii is pushed apart along the line
/// between them, a share of the overlap per frame (1 - e^(-rate dt)), each side by the share of its weight (a stopped
/// agent does not give way, so the other takes the whole push). Pushes never leave the walkable map. Pairs are found
/// through buckets of about two radii on the ground plane; the buffers are kept between frames.
/// </summary>
internal sealed class NavCrowd
{
    private const int MaxBuckets = 1 << 16;
    private const float GoldenAngle = 2.39996323f;

    private int[] _heads = Array.Empty<int>();
    private int[] _next = Array.Empty<int>();
    private Vector2[] _push = Array.Empty<Vector2>();

    public void Separate(List<NavAgent> agents, NavigationWorld world, float dt)
    {
        var n = agents.Count;
        var rate = world.ActiveSettings.SeparationRate;
        if (n < 2 || rate <= 0f) return;
        var grid = world.Grid;
        if (grid.CellCount == 0) return;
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
        var bucket = MathF.Max(2f * maxRadius, MathF.Sqrt(spanX * spanZ / MaxBuckets));
        var bx = (int)(spanX / bucket) + 1;
        var bz = (int)(spanZ / bucket) + 1;
        if (_heads.Length < bx * bz) _heads = new int[bx * bz];
        Array.Fill(_heads, -1, 0, bx * bz);

        for (var i = 0; i < n; i++)
        {
            _push[i] = Vector2.Zero;
            var a = agents[i];
            if (!a.OnMap) continue;
            var b = Bucket(a.NextPosition, grid, bucket, bx, bz, out _, out _);
            _next[i] = _heads[b];
            _heads[b] = i;
        }

        var any = false;
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.OnMap) continue;
            var pa = a.NextPosition;
            Bucket(pa, grid, bucket, bx, bz, out var ix, out var iz);
            for (var z = Math.Max(0, iz - 1); z <= Math.Min(bz - 1, iz + 1); z++)
            for (var x = Math.Max(0, ix - 1); x <= Math.Min(bx - 1, ix + 1); x++)
            {
                for (var j = _heads[z * bx + x]; j >= 0; j = _next[j])
                {
                    if (j <= i) continue;
                    any |= Pair(i, a, pa, j, agents[j]);
                }
            }
        }
        if (!any) return;

        var share = 1f - MathF.Exp(-rate * dt);
        for (var i = 0; i < n; i++)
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

    private static int Bucket(Vector3 p, NavGrid grid, float bucket, int bx, int bz, out int ix, out int iz)
    {
        ix = Math.Clamp((int)((p.X - grid.OriginX) / bucket), 0, bx - 1);
        iz = Math.Clamp((int)((p.Z - grid.OriginZ) / bucket), 0, bz - 1);
        return iz * bx + ix;
    }
}
