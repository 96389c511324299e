/*
 * Checks that walls in the camera's view turn partly transparent and recover once the view is
 * clear. World builds a hub scene with a camera and a row of walls, then takes the fade feature
 * from the game's container and gives it the walls' layer. The tests advance game time through
 * Step and read the outcome from the walls' material alpha and the feature's ObjectsBlockingView
 * list.
 */
using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player;

public sealed class OcclusionFadingTests
{
    private sealed class World : IDisposable
    {
        public readonly HubScene Hub = new();
        public readonly FadeObjectBlockingPlayerFeature Feature;
        public readonly List<FadingObjectController> Walls = new();
        public Engine.Rendering.Camera Camera = null!;

        public World(int walls)
        {
            Hub.Game.LoadScene("Fading", scene =>
            {
                scene.CreateObject("Client").AddComponent<Bunkhaven.Game.Core.Loop.MonoServiceInjector>();
                Camera = scene.CreateObject("Camera").AddComponent<Engine.Rendering.Camera>();
                for (var i = 0; i < walls; i++)
                {
                    var wall = scene.CreateObject("Wall" + i);
                    wall.Layer = GameLayers.FadableIndex;
                    // The walls stand in one line along z, 2 units apart from z = 3, so twelve of
                    // them end at z = 25.
                    wall.Transform.Position = new Vector3(0f, 0f, 3f + i * 2f);
                    wall.AddComponent<MeshRenderer>();
                    wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
                    Walls.Add(wall.AddComponent<FadingObjectController>());
                }
            });
            Feature = Hub.Game.Host.Container.Instantiate<FadeObjectBlockingPlayerFeature>();
            // A layer mask holds one bit per layer, so the index is shifted into a bit that
            // matches the Layer set on the walls.
            Feature.Initialize(new FadeObjectsSettingsConfig { LayerMask = 1 << GameLayers.FadableIndex });
        }

        public void Step(float seconds) => Hub.Game.StepSeconds(seconds);

        public float Alpha(int i) => Walls[i].Materials[0].Alpha;

        public void Dispose() => Hub.Dispose();
    }

    [Fact]
    public void A_wall_in_the_view_fades_to_a_third_in_about_a_second_and_back_once_the_view_is_clear()
    {
        using var world = new World(1);
        world.Step(0.5f);
        // An even fade from 1 to 0.33 over one second would be near 0.67 here; the range leaves
        // room for frame steps.
        Assert.InRange(world.Alpha(0), 0.6f, 0.8f);
        world.Step(0.7f);
        Assert.Equal(0.33f, world.Alpha(0), 2);
        Assert.True(world.Walls[0].Materials[0].IsTransparent);

        // The wall spans x from -2 to 2, so a camera moved 20 units sideways no longer has it
        // ahead.
        world.Camera.Transform.Position = new Vector3(20f, 0f, 0f);
        world.Step(1.3f);
        Assert.Equal(1f, world.Alpha(0), 2);
        Assert.False(world.Walls[0].Materials[0].IsTransparent);
        Assert.Empty(world.Feature.ObjectsBlockingView);
    }

    [Fact]
    public void At_most_ten_hits_fade_and_a_destroyed_wall_is_dropped()
    {
        using var world = new World(12);
        world.Step(0.3f);
        Assert.Equal(10, world.Feature.ObjectsBlockingView.Count);
        // Twelve walls less the ten that may fade leaves two whose alpha was not touched at all,
        // hence the exact comparison with 1.
        Assert.Equal(2, world.Walls.Count(w => w.Materials[0].Alpha == 1f));

        var gone = world.Feature.ObjectsBlockingView[0];
        Component.Destroy(gone.GameObject);
        world.Step(0.3f);
        Assert.DoesNotContain(gone, world.Feature.ObjectsBlockingView);
        Assert.Empty(world.Hub.Game.Problems);
    }
}
