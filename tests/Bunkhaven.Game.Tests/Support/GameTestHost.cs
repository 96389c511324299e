using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Time;
using Bunkhaven.Game.Content;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>
/// A headless host with the game's content registered (unless a fixture lays out its own build list), in a fresh temporary data folder with a fixed wall clock,
/// reading the shipped configuration assets (or those of <c>contentPath</c>). Console logging is off while it lives.
/// A data folder it made itself is removed on dispose; a given one (a restart of the same game) is kept.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public const float Frame = 1f / 50f;

    private readonly List<LogMessage> _log = new();
    private readonly bool _ownsData;
    private bool _recording = true;

    public GameTestHost(string? contentPath = null, bool consoleLog = false, int seed = 1234, bool registerContent = true, string? dataPath = null)
    {
        Log.ConsoleEnabled = consoleLog;
        Log.MessageLogged += Record;
        _ownsData = dataPath == null;
        DataPath = dataPath ?? NewDataPath();
        WallClock = new ManualWallClock(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc));
        Host = new Host(new HostOptions
        {
            DataPath = DataPath,
            ContentPath = contentPath ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
            WallClock = WallClock,
            Seed = seed,
        });
        if (registerContent) GameContent.Register(Host);
    }

    public Host Host { get; }
    public string DataPath { get; }
    public ManualWallClock WallClock { get; }

    /// <summary>Exceptions and errors logged since the host was made.</summary>
    public IReadOnlyList<LogMessage> Problems => _log.FindAll(static m => m.Kind is LogKind.Exception or LogKind.Error);

    public IReadOnlyList<LogMessage> Messages => _log;

    /// <summary>Whether the host listens to the log (on from the start); off, info lines and warnings reach nobody and are not built.</summary>
    public bool RecordsLog
    {
        get => _recording;
        set
        {
            if (value == _recording) return;
            _recording = value;
            if (value) Log.MessageLogged += Record;
            else Log.MessageLogged -= Record;
        }
    }

    /// <summary>Loads one of the game's registered scenes.</summary>
    public Scene LoadScene(string name)
    {
        Assert.True(Host.Scenes.LoadScene(name), "scene " + name + " is registered");
        return Host.Scenes.ActiveScene;
    }

    /// <summary>Registers (once) and loads a fixture scene built by <paramref name="build"/>.</summary>
    public Scene LoadScene(string name, Action<Scene> build)
    {
        if (Host.Scenes.IndexOf(name) < 0) Host.Scenes.Register(new DelegateScene(name, build));
        Host.Scenes.LoadScene(name);
        return Host.Scenes.ActiveScene;
    }

    /// <summary>Registers (once) and loads a fixture scene built by <paramref name="build"/>.</summary>
    public Scene LoadScene(Action<Scene> build, string name = "Test") => LoadScene(name, build);

    /// <summary>An empty active scene to create objects in.</summary>
    public Scene EmptyScene() => LoadScene(static _ => { }, "Empty");

    public void Step(int frames = 1, float dt = Frame) => Host.StepFrames(frames, dt);

    /// <summary>A fresh folder path for a game that outlives one host (the caller removes it).</summary>
    public static string NewDataPath() => Path.Combine(Path.GetTempPath(), "bunkhaven-game-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>Steps whole frames of <see cref="Frame"/> covering <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Host.StepFrames((int)MathF.Round(seconds / Frame), Frame);

    public void Dispose()
    {
        Host.Dispose();
        RecordsLog = false;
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

    private void Record(LogMessage message)
    {
        lock (_log) _log.Add(message);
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
