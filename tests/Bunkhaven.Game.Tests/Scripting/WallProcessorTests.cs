/*
 * Tests how a room picks the wall to remove at each doorway, and how door marks toggle in the mesh
 * combiner. The constructor lines up four touching walls, each 2 wide, with centres at x = 0, 2, 4
 * and 6, and sets a search radius of 1.5. The first step runs the processing, so doorways are
 * added with Door before it; later changes need a direct ProcessWalls call. The processor hands
 * the chosen walls to the RoomController, which deactivates them when the room opens.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Scripting.Mesh;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

/// <summary>A room of four wall segments along one side with two doorways, processed as the shelter is built.</summary>
public sealed class WallProcessorTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly Scene _scene;
    private readonly GameObject _room;
    private readonly RoomWallProcessor _processor;
    private readonly RoomController _controller;
    private readonly GameObject[] _walls = new GameObject[4];

    public WallProcessorTests()
    {
        _scene = _t.EmptyScene();
        _room = _scene.CreateObject("KitchenRoom");
        for (var i = 0; i < _walls.Length; i++) _walls[i] = Wall("Wall" + i, new Vector3(i * 2f, 1f, 0f));
        _controller = _room.AddComponent<RoomController>();
        _processor = _room.AddComponent(new RoomWallProcessor { searchRadius = 1.5f });
    }

    public void Dispose() => _t.Dispose();

    private GameObject Wall(string name, Vector3 at)
    {
        var wall = _scene.CreateObject(name, _room.Transform);
        wall.Transform.Position = at;
        wall.AddComponent(new MeshRenderer { Size = new Vector3(2f, 2f, 0.2f) });
        wall.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 0.2f) });
        return wall;
    }

    /// <summary>
    /// Registers the point with the processor as well, so a doorway counts only in runs that come
    /// after this call.
    /// </summary>
    private Transform Door(Vector3 at)
    {
        var point = _scene.CreateObject("DoorPoint", _room.Transform);
        point.Transform.Position = at;
        _processor.doorPoints.Add(point.Transform);
        return point.Transform;
    }

    [Fact]
    public void Each_doorway_hands_its_nearest_wall_to_the_room_and_the_other_walls_stay()
    {
        Door(new Vector3(2.3f, 1f, 0.4f));
        Door(new Vector3(5.8f, 1f, -0.4f));
        _t.Step(1);

        Assert.Equal([_walls[1], _walls[3]], _controller.DestroyableWalls);
        Assert.Equal([_walls[1], _walls[3]], _processor.destroyableWalls);
        // Wall 2 is within reach of both doorways and may be listed twice, hence Distinct. Wall 0
        // belongs here although its centre is 2.3 away from the first doorway, as its box comes
        // within about 1.33.
        Assert.Equal([_walls[0], _walls[2]], _processor.wallsToCombine.Distinct());
        Assert.All(_walls, w => Assert.True(w.ActiveSelf));

        _controller.OpenRoom();
        Assert.False(_walls[1].ActiveSelf);
        Assert.False(_walls[3].ActiveSelf);
        Assert.True(_walls[0].ActiveSelf);
    }

    [Fact]
    public void A_room_processed_twice_keeps_one_wall_per_doorway()
    {
        // Both doorways are nearest to wall 1, so two doorways and two runs must still leave a
        // single entry.
        Door(new Vector3(2.3f, 1f, 0.4f));
        Door(new Vector3(2.1f, 1f, -0.4f));
        _t.Step(1);
        _processor.ProcessWalls();

        Assert.Equal([_walls[1]], _controller.DestroyableWalls);
    }

    [Fact]
    public void A_doorway_without_a_wall_in_reach_adds_nothing()
    {
        // The row of walls ends at x = 7, far outside the radius. wallsToCombine stays empty too,
        // as it takes only walls found near a doorway.
        Door(new Vector3(30f, 1f, 0f));
        _t.Step(1);

        Assert.Empty(_controller.DestroyableWalls);
        Assert.Empty(_processor.wallsToCombine);
    }

    [Fact]
    public void Missing_door_points_are_reported()
    {
        using var log = new LogCapture();
        _t.Step(1);
        Assert.Contains("No DoorPoints set.", log.Lines(LogKind.Warning));

        // The null entry is reported and passed over, and the doorway after it still gets wall 0.
        _processor.doorPoints.Add(null);
        Door(new Vector3(0.2f, 1f, 0.3f));
        _processor.ProcessWalls();

        Assert.Contains("One of the DoorPoints is null.", log.Lines(LogKind.Warning));
        Assert.Equal([_walls[0]], _controller.DestroyableWalls);
    }

    [Fact]
    public void Marking_a_door_segment_twice_leaves_the_marks_as_they_were_and_the_wall_white()
    {
        var combiner = _room.AddComponent(new RoomMeshCombiner { wallsContainer = _room.Transform });
        _t.Step(1);
        Assert.Equal(_walls, combiner.originalWalls);

        combiner.ToggleDoor(_walls[2]);
        Assert.Equal([_walls[2]], combiner.doorSegments);
        Assert.Equal(RoomMeshCombiner.DoorTint, _walls[2].GetComponent<MeshRenderer>()!.DrawColor);
        combiner.ToggleDoor(_walls[2]);

        // The second call undoes the first: the segment leaves the list and its tint goes back.
        Assert.Empty(combiner.doorSegments);
        Assert.Equal(RoomMeshCombiner.WallTint, _walls[2].GetComponent<MeshRenderer>()!.DrawColor);
    }
}
