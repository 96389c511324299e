using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Time;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>
/// A headless host in a fresh temporary data folder with a fixed wall clock, reading the game's own resource assets
/// unless a test gives another content folder. Console logging is off while it lives. A data folder it made itself is
/// removed on dispose; a given one (a restart of the same game) is kept.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly bool _ownsData;

    public GameTestHost(string? contentPath = null, bool consoleLog = false, string? dataPath = null)
    {
        Log.ConsoleEnabled = consoleLog;
        _ownsData = dataPath == null;
        DataPath = dataPath ?? NewDataPath();
        WallClock = new ManualWallClock(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc));
        Host = new Host(new HostOptions
        {
            DataPath = DataPath,
            ContentPath = contentPath ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
            WallClock = WallClock,
            Seed = 1234,
        });
    }

    public Host Host { get; }
    public string DataPath { get; }
    public ManualWallClock WallClock { get; }

    /// <summary>Registers (once) and loads a scene built by <paramref name="build"/>.</summary>
    public Scene LoadScene(string name, Action<Scene> build)
    {
        if (Host.Scenes.IndexOf(name) < 0) Host.Scenes.Register(new DelegateScene(name, build));
        Host.Scenes.LoadScene(name);
        return Host.Scenes.ActiveScene;
    }

    public void Step(int frames = 1, float dt = Frame) => Host.StepFrames(frames, dt);

    /// <summary>A fresh folder path for a game that outlives one host (the caller removes it).</summary>
    public static string NewDataPath() => Path.Combine(Path.GetTempPath(), "bunkhaven-game-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Host.Dispose();
        Log.ConsoleEnabled = true;
        if (!_ownsData) return;
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class DelegateScene : SceneDefinition
    {
        private readonly Action<Scene> _build;

        public DelegateScene(string name, Action<Scene> build)
        {
            Name = name;
            _build = build;
        }

        public override string Name { get; }

        public override void Build(Scene scene) => _build(scene);
    }
}
