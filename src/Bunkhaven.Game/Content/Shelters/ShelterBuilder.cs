using System.Numerics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Core.Root;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>Template methods for the parts every shelter scene has: floor, outer walls, the composition root, the player's spawn point and the player, the camera rig.</summary>
public static class ShelterBuilder
{
    public const string SpawnPointName = "PlayerSpawnPoint";

    public static GameObject Floor(Scene scene, ShelterLayoutConfig layout)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(layout.FloorCenter.X, -layout.FloorThickness / 2f, layout.FloorCenter.Y);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Size = new Vector3(layout.FloorSize.X, layout.FloorThickness, layout.FloorSize.Y);
        renderer.Color = layout.FloorColor;
        floor.AddComponent(new NavSurface { Size = layout.FloorSize, Center = new Vector3(0f, layout.FloorThickness / 2f, 0f) });
        return floor;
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
