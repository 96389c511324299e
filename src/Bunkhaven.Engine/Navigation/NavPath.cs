using System.Numerics;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// A computed path: its corners from the start to the end, joined by straight walkable segments, and its status.
/// The corner buffer is kept and reused by later queries, so filling a path allocates nothing once it is large enough.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];

    public PathStatus Status { get; internal set; } = PathStatus.Invalid;

    public int CornerCount { get; private set; }

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    public Vector3 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)CornerCount) throw new ArgumentOutOfRangeException(nameof(index));
            return _corners[index];
        }
    }

    /// <summary>Length along the corners, measured on the ground plane.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < CornerCount; i++) total += FlatDistance(_corners[i - 1], _corners[i]);
            return total;
        }
    }

    public void Clear()
    {
        CornerCount = 0;
        Status = PathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[CornerCount++] = corner;
    }

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
