/*
 * Checks the capsule mesh built by CapsuleGeometry in two ways: the winding of its triangles at
 * several slice and ring counts, and the size, surface and normals of the default mesh. Both
 * measure outwards from the nearest point of the capsule's inner axis segment.
 */
using System.Numerics;
using Bunkhaven.Desktop.Rendering;

namespace Bunkhaven.Desktop.Tests.Rendering;

public class CapsuleGeometryTests
{
    [Theory]
    [InlineData(16, 4)]
    [InlineData(14, 4)]
    [InlineData(3, 1)]
    [InlineData(32, 8)]
    public void EveryTriangleFacesOutwardsInRightHandedWinding(int slices, int rings)
    {
        var capsule = new CapsuleGeometry(slices, rings);
        var p = capsule.Positions;
        Assert.True(capsule.Indices.Length > 0 && capsule.Indices.Length % 3 == 0);
        for (var i = 0; i < capsule.Indices.Length; i += 3)
        {
            var a = p[capsule.Indices[i]];
            var b = p[capsule.Indices[i + 1]];
            var c = p[capsule.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // Clamping Y gives the nearest axis point: the same height along the cylinder, or the
            // cap's centre beyond it.
            var axisPoint = new Vector3(0f, Math.Clamp(centre.Y, -CapsuleGeometry.HalfCylinder, CapsuleGeometry.HalfCylinder), 0f);
            // The strict comparison also rejects triangles of zero area, whose cross product is
            // zero.
            Assert.True(Vector3.Dot(face, centre - axisPoint) > 0f, "triangle " + i / 3 + " faces inwards");
        }
    }

    [Fact]
    public void SpansOneByTwoWithUnitNormalsOnItsSurface()
    {
        var capsule = new CapsuleGeometry();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < capsule.Positions.Length; i++)
        {
            var p = capsule.Positions[i];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            Assert.Equal(1f, capsule.Normals[i].Length(), 4);
            var axisPoint = new Vector3(0f, Math.Clamp(p.Y, -CapsuleGeometry.HalfCylinder, CapsuleGeometry.HalfCylinder), 0f);
            Assert.Equal(CapsuleGeometry.Radius, Vector3.Distance(p, axisPoint), 4);
            // With a unit normal and a distance of Radius, this keeps the normal within about 8
            // degrees of the outward direction.
            Assert.True(Vector3.Dot(capsule.Normals[i], p - axisPoint) > 0.99f * CapsuleGeometry.Radius);
        }
        Assert.Equal(-1f, min.Y, 4);
        Assert.Equal(1f, max.Y, 4);
        Assert.Equal(-0.5f, min.X, 4);
        Assert.Equal(0.5f, max.X, 4);
        Assert.Equal(-0.5f, min.Z, 4);
        Assert.Equal(0.5f, max.Z, 4);
    }
}
