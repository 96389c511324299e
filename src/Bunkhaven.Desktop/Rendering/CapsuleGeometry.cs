using System.Numerics;

namespace Bunkhaven.Desktop.Rendering;

/// <summary>
/// A low-poly capsule centred on the origin: radius 0.5, 2 tall (two half spheres joined by a short cylinder), with
/// outward normals. Triangles wind counter-clockwise seen from outside in right-handed coordinates, like raylib's
/// generated meshes, so one culling setting serves every shape.
/// </summary>
public sealed class CapsuleGeometry
{
    public const float Radius = 0.5f;
    public const float HalfCylinder = 0.5f;

    public CapsuleGeometry(int slices = 16, int ringsPerCap = 4)
    {
        if (slices < 3 || ringsPerCap < 1) throw new ArgumentOutOfRangeException(nameof(slices));
        var rings = 2 * (ringsPerCap + 1);
        Positions = new Vector3[rings * slices];
        Normals = new Vector3[rings * slices];
        for (var ring = 0; ring < rings; ring++)
        {
            var top = ring > ringsPerCap;
            var k = top ? ring - ringsPerCap - 1 : ring;
            var latitude = (top ? k : k - ringsPerCap) * (MathF.PI * 0.5f / ringsPerCap);
            var centreY = top ? HalfCylinder : -HalfCylinder;
            for (var s = 0; s < slices; s++)
            {
                var angle = s * (MathF.PI * 2f / slices);
                var normal = new Vector3(MathF.Cos(latitude) * MathF.Cos(angle), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(angle));
                Normals[ring * slices + s] = normal;
                Positions[ring * slices + s] = normal * Radius + new Vector3(0f, centreY, 0f);
            }
        }
        var indices = new List<ushort>();
        for (var ring = 0; ring < rings - 1; ring++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = ring * slices + s;
                var b = ring * slices + (s + 1) % slices;
                var c = (ring + 1) * slices + (s + 1) % slices;
                var d = (ring + 1) * slices + s;
                AddTriangle(indices, a, d, c);
                AddTriangle(indices, a, c, b);
            }
        }
        Indices = indices.ToArray();
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }

    /// <summary>Adds a triangle unless it collapses to a line (the rings at the poles are single points).</summary>
    private void AddTriangle(List<ushort> indices, int a, int b, int c)
    {
        var area = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]).LengthSquared();
        if (area < 1e-12f) return;
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
