using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Game.Content;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>
/// The game run without a window that a window test plays or measures first: the game's content over the shipped
/// configuration assets in a data folder, at a screen size, and the keyboard steering its scripted player uses.
/// </summary>
public static class ScriptedGame
{
    /// <summary>A quiet host over the data folder with the game's content registered and <paramref name="scene"/> loaded.</summary>
    public static Host Open(string dataPath, string scene, int width = 1280, int height = 720)
    {
        Log.ConsoleEnabled = false;
        var host = new Host(new HostOptions
        {
            DataPath = dataPath,
            ContentPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = 1,
        });
        GameContent.Register(host);
        Assert.True(host.Scenes.LoadScene(scene));
        return host;
    }

    /// <summary>How far the player stands from the target across the floor.</summary>
    public static float PlayerDistance(Vector3 target)
    {
        var offset = target - PlayerHub.GetTransform()!.Position;
        offset.Y = 0f;
        return offset.Length();
    }

    /// <summary>
    /// Walks the player to within <paramref name="radius"/> of the target, at most <paramref name="frames"/> frames,
    /// running <paramref name="eachFrame"/> after every frame (a test answers its windows there); the keys are let go
    /// at the end. Whether the player got there.
    /// </summary>
    public static bool WalkTo(Host host, Vector3 target, float radius, int frames, float frame, Action<Host>? eachFrame = null)
    {
        for (var i = 0; i < frames; i++)
        {
            var offset = target - PlayerHub.GetTransform()!.Position;
            offset.Y = 0f;
            if (offset.Length() <= radius)
            {
                Steer(host, Vector3.Zero);
                return true;
            }
            Steer(host, offset);
            host.Step(frame);
            eachFrame?.Invoke(host);
        }
        Steer(host, Vector3.Zero);
        return PlayerDistance(target) <= radius;
    }

    /// <summary>Holds the WASD keys that point the way the main camera sees the floor; a zero way lets them all go.</summary>
    public static void Steer(Host host, Vector3 way)
    {
        way.Y = 0f;
        var camera = Camera.FindMain(host.Scenes)!;
        var forward = Vector3.Normalize(camera.Transform.Forward with { Y = 0f });
        var right = Vector3.Normalize(camera.Transform.Right with { Y = 0f });
        var along = way == Vector3.Zero ? 0f : Vector3.Dot(Vector3.Normalize(way), forward);
        var across = way == Vector3.Zero ? 0f : Vector3.Dot(Vector3.Normalize(way), right);
        host.Input.SetKey(Key.W, along > 0.38f);
        host.Input.SetKey(Key.S, along < -0.38f);
        host.Input.SetKey(Key.D, across > 0.38f);
        host.Input.SetKey(Key.A, across < -0.38f);
    }
}
