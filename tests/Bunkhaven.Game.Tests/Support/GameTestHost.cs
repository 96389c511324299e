using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Time;
using Bunkhaven.Game.Content;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>
/// A headless host with the game's content registered, in a fresh temporary data folder with a fixed wall clock,
/// reading the shipped configuration assets (or those of <c>contentPath</c>); removed on dispose.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameTestHost(string? contentPath = null, int seed = 1234)
    {
        Log.ConsoleEnabled = false;
        DataPath = Path.Combine(Path.GetTempPath(), "bunkhaven-game-test-" + Guid.NewGuid().ToString("N"));
        WallClock = new ManualWallClock(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc));
        Host = new Host(new HostOptions
        {
            DataPath = DataPath,
            ContentPath = contentPath ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
            WallClock = WallClock,
            Seed = seed,
        });
        GameContent.Register(Host);
    }

    public Host Host { get; }
    public string DataPath { get; }
    public ManualWallClock WallClock { get; }

    public Scene LoadScene(string name)
    {
        Assert.True(Host.Scenes.LoadScene(name), "scene " + name + " is registered");
        return Host.Scenes.ActiveScene;
    }

    public void Step(int frames = 1, float dt = Frame) => Host.StepFrames(frames, dt);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
