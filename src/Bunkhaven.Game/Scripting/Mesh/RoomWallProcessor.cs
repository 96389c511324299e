using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;

namespace Bunkhaven.Game.Scripting.Mesh;

/// <summary>
/// On a room object: finds, for each door point, the wall segment nearest to it (the drawn walls whose colliders
/// overlap a sphere of <see cref="searchRadius"/> on <see cref="wallLayer"/>; on a tie the first one the query
/// reports) and hands those segments to the room's <see cref="RoomController"/> as the walls that go when the room
/// opens, each once. The room's other "Wall" segments are listed in <see cref="wallsToCombine"/> and stay as they are:
/// the game draws primitives, so they are not merged into one mesh. Life cycle: Start processes once, after every
/// collider of the built shelter is in the physics world; <see cref="ProcessWalls"/> may run again at any time.
/// </summary>
public sealed class RoomWallProcessor : Component
{
    public const string CombinedWallsName = "Combined Room Walls";
    public const string WallPrefix = "Wall";
    private const int MaxHits = 32;

    public List<Transform?> doorPoints = new();
    public float searchRadius = 2f;
    public int wallLayer = Layers.AllMask;
    public List<GameObject> destroyableWalls = new();
    public bool autoUpdate;
    public List<GameObject> wallsToCombine = new();

    private readonly Collider[] _hits = new Collider[MaxHits];
    private readonly List<MeshRenderer> _meshes = new();

    protected override void Start() => ProcessWalls();

    public void ProcessWalls()
    {
        destroyableWalls.Clear();
        wallsToCombine.Clear();
        if (doorPoints == null || doorPoints.Count == 0)
        {
            Log.Warning("No DoorPoints set.", this);
            return;
        }
        foreach (var doorPoint in doorPoints) HandleDoorPoint(doorPoint);
        wallsToCombine.RemoveAll(destroyableWalls.Contains);
        var room = GetComponent<RoomController>();
        if (room == null) return;
        foreach (var wall in destroyableWalls)
            if (!room.DestroyableWalls.Contains(wall)) room.DestroyableWalls.Add(wall);
    }

    public void HandleDoorPoint(Transform? doorPoint)
    {
        if (doorPoint == null || doorPoint.GameObject.IsDestroyed)
        {
            Log.Warning("One of the DoorPoints is null.", this);
            return;
        }
        var wall = NearestWall(doorPoint);
        if (wall == null || wall.Name == CombinedWallsName) return;
        destroyableWalls.Add(wall);
        if (FindRoomParent(wall.Transform) is { } room)
        {
            room.GameObject.GetComponentsInChildren(_meshes, includeInactive: true);
            foreach (var mesh in _meshes)
            {
                var go = mesh.GameObject;
                if (go == wall || !go.Name.StartsWith(WallPrefix, StringComparison.Ordinal)) continue;
                go.SetActive(true);
                wallsToCombine.Add(go);
            }
            _meshes.Clear();
        }
        wall.SetActive(true);
    }

    /// <summary>The nearest ancestor-or-self of a wall that carries a wall processor; null when there is none.</summary>
    public static RoomWallProcessor? FindRoomParent(Transform? wall)
    {
        for (var t = wall; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<RoomWallProcessor>() is { } processor) return processor;
        return null;
    }

    private GameObject? NearestWall(Transform doorPoint)
    {
        var point = doorPoint.Position;
        var count = Host.Services.Get<PhysicsWorld>().OverlapSphere(point, searchRadius, _hits, wallLayer);
        GameObject? nearest = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var go = _hits[i].GameObject;
            _hits[i] = null!;
            if (go.GetComponent<MeshRenderer>() == null) continue;
            var distance = (go.Transform.Position - point).LengthSquared();
            if (distance >= best) continue;
            best = distance;
            nearest = go;
        }
        return nearest;
    }
}
