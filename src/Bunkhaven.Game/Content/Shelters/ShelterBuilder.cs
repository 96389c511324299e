using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Core.Root;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>
/// Template methods for the parts every shelter scene has: floor (standing in its yard by a street), outer walls, the
/// composition root, the player's spawn point and the player, the camera rig, the tween pool, the room in the scene lists.
/// </summary>
public static class ShelterBuilder
{
    public const string SpawnPointName = "PlayerSpawnPoint";

    /// <summary>Fills the host's tween pool to the shelter's <see cref="ShelterLayoutConfig.TweenPoolSize"/>; the pool is kept across shelters.</summary>
    public static void TweenPool(Scene scene, ShelterLayoutConfig layout) => TweenRunner.Of(scene.Host).Prewarm(layout.TweenPoolSize);

    /// <summary>
    /// Makes room in the shelter's and the kept scene's lists for what play adds to them
    /// (<see cref="ShelterLayoutConfig.ComponentsBuiltInPlay"/>); called once the shelter's objects are built.
    /// </summary>
    public static void SceneLists(Scene scene, ShelterLayoutConfig layout)
    {
        scene.ReserveComponents(layout.ComponentsBuiltInPlay, layout.PerFrameComponentsBuiltInPlay);
        scene.Host.Scenes.Persistent.ReserveComponents(layout.ComponentsBuiltInPlay, layout.PerFrameComponentsBuiltInPlay);
    }

    public static GameObject Floor(Scene scene, ShelterLayoutConfig layout)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(layout.FloorCenter.X, -layout.FloorThickness / 2f, layout.FloorCenter.Y);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Size = new Vector3(layout.FloorSize.X, layout.FloorThickness, layout.FloorSize.Y);
        renderer.Color = layout.FloorColor;
        floor.AddComponent(new NavSurface { Size = layout.FloorSize, Center = new Vector3(0f, layout.FloorThickness / 2f, 0f) });
        Grounds(scene, layout);
        return floor;
    }

    /// <summary>
    /// The yard around the building and the street along its south side, under one "Grounds" object: flat boxes just
    /// below the floor's top, each a little lower than the one it lies on, so no two surfaces share a depth. Nothing
    /// walks there; it only keeps the view from showing empty backdrop.
    /// </summary>
    public static GameObject Grounds(Scene scene, ShelterLayoutConfig layout)
    {
        var grounds = scene.CreateObject("Grounds");
        var width = layout.FloorSize.X + 2f * layout.GroundMargin;
        var depth = layout.FloorSize.Y + 2f * layout.GroundMargin;
        Slab(grounds, "Yard", layout.GroundColor, new Vector3(width, depth, 0f), new Vector2(0f, 0f), 0.06f);
        var south = -layout.FloorSize.Y / 2f - layout.WallThickness / 2f;
        var pavementDepth = layout.StreetGap;
        Slab(grounds, "Pavement", layout.PavementColor, new Vector3(width, pavementDepth, 0f), new Vector2(0f, south - pavementDepth / 2f), 0.04f);
        var streetZ = south - pavementDepth - layout.StreetWidth / 2f;
        Slab(grounds, "Street", layout.StreetColor, new Vector3(width, layout.StreetWidth, 0f), new Vector2(0f, streetZ), 0.035f);
        const float dash = 2f;
        for (var x = -width / 2f + dash; x < width / 2f - dash; x += dash * 2.5f)
            Slab(grounds, "StreetLine", layout.StreetLineColor, new Vector3(dash, 0.18f, 0f), new Vector2(x, streetZ), 0.025f);
        return grounds;
    }

    private static void Slab(GameObject parent, string name, Color color, Vector3 size, Vector2 centre, float belowFloor)
    {
        const float thickness = 0.02f;
        var slab = parent.Scene.CreateObject(name, parent.Transform);
        slab.Transform.Position = new Vector3(centre.X, -belowFloor - thickness / 2f, centre.Y);
        var renderer = slab.AddComponent<MeshRenderer>();
        renderer.Size = new Vector3(size.X, thickness, size.Y);
        renderer.Color = color;
    }

    /// <summary>Four solid walls around the floor, under one "Walls" object.</summary>
    public static GameObject Walls(Scene scene, ShelterLayoutConfig layout)
    {
        var walls = scene.CreateObject("Walls");
        var c = new Vector3(layout.FloorCenter.X, 0f, layout.FloorCenter.Y);
        var halfX = layout.FloorSize.X / 2f;
        var halfZ = layout.FloorSize.Y / 2f;
        var spanX = layout.FloorSize.X + layout.WallThickness;
        var spanZ = layout.FloorSize.Y + layout.WallThickness;
        Wall(scene, walls, layout, "WallNorth", c + new Vector3(0f, 0f, halfZ), new Vector3(spanX, layout.WallHeight, layout.WallThickness));
        Wall(scene, walls, layout, "WallSouth", c + new Vector3(0f, 0f, -halfZ), new Vector3(spanX, layout.WallHeight, layout.WallThickness));
        Wall(scene, walls, layout, "WallEast", c + new Vector3(halfX, 0f, 0f), new Vector3(layout.WallThickness, layout.WallHeight, spanZ));
        Wall(scene, walls, layout, "WallWest", c + new Vector3(-halfX, 0f, 0f), new Vector3(layout.WallThickness, layout.WallHeight, spanZ));
        return walls;
    }

    /// <summary>The walls that divide the floor, under one "InnerWalls" object.</summary>
    public static GameObject InnerWalls(Scene scene, ShelterLayoutConfig layout)
    {
        var walls = scene.CreateObject("InnerWalls");
        for (var i = 0; i < layout.InnerWalls.Count; i++)
            Wall(scene, walls, layout, "InnerWall" + i, layout.InnerWalls[i].Position, layout.InnerWalls[i].Size);
        return walls;
    }

    /// <summary>The "Client" object carrying the composition root; it survives scene loads.</summary>
    public static GameObject ClientRoot(Scene scene)
    {
        var root = scene.CreateObject(Client.ObjectName);
        root.AddComponent<Client>();
        return root;
    }

    public static GameObject PlayerSpawnPoint(Scene scene, ShelterLayoutConfig layout)
    {
        var spawn = scene.CreateObject(SpawnPointName);
        spawn.Transform.Position = layout.PlayerSpawnPoint;
        return spawn;
    }

    /// <summary>The player character from its template, standing on the spawn point.</summary>
    public static GameObject? Player(Scene scene, GameObject spawnPoint)
    {
        var template = scene.Host.Templates.Get(PlayerTemplate.Path);
        if (template == null) return null;
        return scene.Instantiate(template, null, go => go.Transform.SetPositionAndRotation(spawnPoint.Transform.Position, spawnPoint.Transform.Rotation));
    }

    /// <summary>The camera director with the rendering camera and its views; the first one survives scene loads.</summary>
    public static GameObject? CameraRig(Scene scene)
    {
        var template = scene.Host.Templates.Get(CameraRigTemplate.Path);
        return template == null ? null : scene.Instantiate(template);
    }

    private static void Wall(Scene scene, GameObject parent, ShelterLayoutConfig layout, string name, Vector3 position, Vector3 size)
    {
        var wall = scene.CreateObject(name, parent.Transform);
        wall.Transform.Position = position + new Vector3(0f, layout.WallHeight / 2f, 0f);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Size = size;
        renderer.Color = layout.WallColor;
        wall.AddComponent<BoxCollider>().Size = size;
        wall.AddComponent(new NavObstacle { Size = size });
    }
}
