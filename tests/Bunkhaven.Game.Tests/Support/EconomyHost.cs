/*
 * Sets up a real engine host with one empty scene already loaded, so that economy tests can create
 * objects and step frames at once. The fixed clock and seed keep runs repeatable, and the host
 * must be disposed to clear its data folder.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Time;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>A headless host for the economy tests: fresh temporary data folder, fixed wall clock, quiet console, removed on dispose.</summary>
public sealed class EconomyHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public EconomyHost(string? dataPath = null, string sceneName = "EconomyTest")
    {
        Log.ConsoleEnabled = false;
        // Only a folder chosen here is deleted later; a path passed in stays, so another host can
        // open the same data.
        OwnsData = dataPath == null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "bunkhaven-economy-" + Guid.NewGuid().ToString("N"));
        Host = new Host(new HostOptions
        {
            DataPath = DataPath,
            ContentPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
            WallClock = new ManualWallClock(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc)),
            Seed = 1234,
        });
        Host.Scenes.Register(new EmptyScene(sceneName));
        Host.Scenes.LoadScene(sceneName);
    }

    public Host Host { get; }
    public string DataPath { get; }
    private bool OwnsData { get; }
    public Scene Scene => Host.Scenes.ActiveScene;

    public GameObject Create(string name, Transform? parent = null) => Scene.CreateObject(name, parent);

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    public void Dispose()
    {
        // The host closes before its folder is deleted, so it is no longer running on those files.
        Host.Dispose();
        if (!OwnsData) return;
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class EmptyScene : SceneDefinition
    {
        public EmptyScene(string name) => Name = name;

        public override string Name { get; }

        public override void Build(Scene scene)
        {
        }
    }
}
