using System.Numerics;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// A box or rectangle seen from above: the convex outline of its corners on the ground plane (counter-clockwise,
/// at most eight points), its ground-plane bounds and its height range. Refilled in place when its owner moves.
/// </summary>
internal sealed class NavFootprint
{
    private const float Tolerance = 1e-4f;

    private readonly Vector2[] _input = new Vector2[8];
    private readonly Vector2[] _hull = new Vector2[16];

    public int Count { get; private set; }
    public float MinX { get; private set; }
    public float MinZ { get; private set; }
    public float MaxX { get; private set; }
    public float MaxZ { get; private set; }
    public float MinY { get; private set; }
    public float MaxY { get; private set; }

    /// <summary>True when the outline encloses an area (a degenerate box of zero width carves nothing).</summary>
    public bool HasArea => Count >= 3;

    /// <summary>The outline of a local box (centre and full size) placed by <paramref name="localToWorld"/>.</summary>
    public void SetBox(Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var half = size * 0.5f;
        MinY = float.PositiveInfinity;
        MaxY = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = Vector3.Transform(local, localToWorld);
            _input[i] = new Vector2(world.X, world.Z);
            MinY = MathF.Min(MinY, world.Y);
            MaxY = MathF.Max(MaxY, world.Y);
        }
        BuildHull(8);
    }

    /// <summary>The outline of a local rectangle on the XZ plane (centre and full size) placed by <paramref name="localToWorld"/>.</summary>
    public void SetRectangle(Matrix4x4 localToWorld, Vector3 center, Vector2 size)
    {
        var half = size * 0.5f;
        var y = 0f;
        for (var i = 0; i < 4; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, 0f, (i & 2) == 0 ? -half.Y : half.Y);
            var world = Vector3.Transform(local, localToWorld);
            _input[i] = new Vector2(world.X, world.Z);
            y += world.Y;
        }
        MinY = MaxY = y * 0.25f;
        BuildHull(4);
    }

    /// <summary>Whether a ground-plane point lies inside the outline or on its edge.</summary>
    public bool Contains(Vector2 p)
    {
        if (!HasArea || p.X < MinX || p.X > MaxX || p.Y < MinZ || p.Y > MaxZ) return false;
        for (var i = 0; i < Count; i++)
        {
            var a = _hull[i];
            var b = _hull[(i + 1) % Count];
            if (Cross(b - a, p - a) < -Tolerance) return false;
        }
        return true;
    }

    /// <summary>Whether the outline overlaps an axis-aligned rectangle by more than a touch (separating axis test).</summary>
    public bool Overlaps(float minX, float minZ, float maxX, float maxZ)
    {
        if (!HasArea) return false;
        if (MaxX <= minX + Tolerance || MinX >= maxX - Tolerance || MaxZ <= minZ + Tolerance || MinZ >= maxZ - Tolerance) return false;
        for (var i = 0; i < Count; i++)
        {
            var a = _hull[i];
            var edge = _hull[(i + 1) % Count] - a;
            var length = edge.Length();
            var limit = Tolerance * length;
            if (Cross(edge, new Vector2(minX, minZ) - a) < limit
                && Cross(edge, new Vector2(maxX, minZ) - a) < limit
                && Cross(edge, new Vector2(minX, maxZ) - a) < limit
                && Cross(edge, new Vector2(maxX, maxZ) - a) < limit) return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Andrew's monotone chain over the first <paramref name="n"/> input points.</summary>
    private void BuildHull(int n)
    {
        for (var i = 1; i < n; i++)
        {
            var p = _input[i];
            var j = i - 1;
            while (j >= 0 && (_input[j].X > p.X || (_input[j].X == p.X && _input[j].Y > p.Y)))
            {
                _input[j + 1] = _input[j];
                j--;
            }
            _input[j + 1] = p;
        }
        var k = 0;
        for (var i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(_hull[k - 1] - _hull[k - 2], _input[i] - _hull[k - 2]) <= 1e-9f) k--;
            _hull[k++] = _input[i];
        }
        var lower = k + 1;
        for (var i = n - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(_hull[k - 1] - _hull[k - 2], _input[i] - _hull[k - 2]) <= 1e-9f) k--;
            _hull[k++] = _input[i];
        }
        Count = Math.Max(0, k - 1);
        MinX = MinZ = float.PositiveInfinity;
        MaxX = MaxZ = float.NegativeInfinity;
        for (var i = 0; i < n; i++)
        {
            MinX = MathF.Min(MinX, _input[i].X);
            MaxX = MathF.Max(MaxX, _input[i].X);
            MinZ = MathF.Min(MinZ, _input[i].Y);
            MaxZ = MathF.Max(MaxZ, _input[i].Y);
        }
    }
}
