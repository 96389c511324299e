using System.Numerics;
using Bunkhaven.Engine.Rendering;
using Raylib_cs;

namespace Bunkhaven.Desktop.Rendering;

/// <summary>
/// One uploaded mesh with normals per primitive shape, made once after the window opens, each with the matrix that
/// centres it on the origin at the engine's unit size (box 1, sphere 1 across, cylinder and capsule 1 wide and 2 tall,
/// cone 1 by 1, plane 10 by 10).
/// </summary>
public sealed class ShapeMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Matrix4x4[] _centring = new Matrix4x4[Enum.GetValues<PrimitiveShape>().Length];

    public ShapeMeshes()
    {
        Add(PrimitiveShape.Box, Raylib.GenMeshCube(1f, 1f, 1f));
        Add(PrimitiveShape.Sphere, Raylib.GenMeshSphere(0.5f, 8, 14));
        Add(PrimitiveShape.Cylinder, Raylib.GenMeshCylinder(0.5f, 2f, 16));
        Add(PrimitiveShape.Cone, Raylib.GenMeshCone(0.5f, 1f, 16));
        Add(PrimitiveShape.Plane, Raylib.GenMeshPlane(10f, 10f, 1, 1));
        Add(PrimitiveShape.Capsule, Upload(new CapsuleGeometry()));
    }

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    /// <summary>The object-space matrix (row vectors) that moves the shape's mesh so its centre is the origin.</summary>
    public Matrix4x4 Centring(PrimitiveShape shape) => _centring[(int)shape];

    private void Add(PrimitiveShape shape, Mesh mesh)
    {
        var box = Raylib.GetMeshBoundingBox(mesh);
        _meshes[(int)shape] = mesh;
        _centring[(int)shape] = Matrix4x4.CreateTranslation(-(box.Min + box.Max) * 0.5f);
    }

    private static Mesh Upload(CapsuleGeometry geometry)
    {
        var mesh = new Mesh(geometry.Positions.Length, geometry.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        geometry.Positions.CopyTo(vertices);
        geometry.Normals.CopyTo(normals);
        mesh.TexCoordsAs<Vector2>().Clear();
        geometry.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
            if (_meshes[i].VaoId != 0) Raylib.UnloadMesh(_meshes[i]);
        Array.Clear(_meshes);
    }
}
