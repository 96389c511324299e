using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Camera;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>Makes the layout's camera-side walls fadable: on the fadable layer, with a fading controller.</summary>
public static class FadableWalls
{
    public static void Mark(Scene scene, ShelterLayoutConfig layout)
    {
        foreach (var name in layout.FadableWalls)
        {
            var wall = scene.Find(name);
            if (wall == null) continue;
            wall.Layer = GameLayers.FadableIndex;
            wall.AddComponent<FadingObjectController>();
        }
    }
}
