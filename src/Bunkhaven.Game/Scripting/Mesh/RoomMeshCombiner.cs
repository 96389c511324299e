using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Mesh;

/// <summary>
/// A room's walls below <see cref="wallsContainer"/> and the ones marked as door segments (tinted red while marked).
/// The game draws primitives, so the walls are never merged into one mesh; the scan and the door marks are what
/// runs. Life cycle: OnEnable scans the walls.
/// </summary>
public sealed class RoomMeshCombiner : Component
{
    public static readonly Color DoorTint = new(1f, 0f, 0f, 1f);
    public static readonly Color WallTint = new(1f, 1f, 1f, 1f);

    public Transform? wallsContainer;
    public List<GameObject> originalWalls = new();
    public List<GameObject> doorSegments = new();

    private readonly List<MeshRenderer> _meshes = new();

    protected override void OnEnable() => FindWalls();

    public void FindWalls()
    {
        originalWalls.Clear();
        doorSegments.Clear();
        if (wallsContainer == null)
        {
            Log.Error("Walls container is not assigned!", this);
            return;
        }
        wallsContainer.GameObject.GetComponentsInChildren(_meshes, includeInactive: true);
        foreach (var mesh in _meshes)
            if (mesh.GameObject != wallsContainer.GameObject) originalWalls.Add(mesh.GameObject);
        _meshes.Clear();
    }

    /// <summary>Marks a wall as a door segment (red) or clears its mark (white).</summary>
    public void ToggleDoor(GameObject wall)
    {
        var mesh = wall.GetComponent<MeshRenderer>();
        if (doorSegments.Remove(wall))
        {
            if (mesh != null) mesh.EnsureMaterial().Color = WallTint;
            return;
        }
        doorSegments.Add(wall);
        if (mesh != null) mesh.EnsureMaterial().Color = DoorTint;
    }
}
