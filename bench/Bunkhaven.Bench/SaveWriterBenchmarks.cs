using BenchmarkDotNet.Attributes;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Bench;

/// <summary>
/// Frames that save, with the commit written by the save writer off the main thread: each frame saves ten changed
/// keys into each of one or three files of 100 keys. <see cref="Frame"/> is what the frame itself costs (the writer
/// catches up in the background, merging commits that queue up); <see cref="FrameWrittenToDisk"/> also waits until
/// the commit is on disk, so its inverse is how many whole commits a second the disk takes.
/// </summary>
[MemoryDiagnoser]
public class SaveWriterBenchmarks
{
    private const int KeysPerFile = 100;
    public const int SavesPerFile = 10;

    private string _dataPath = "";
    private Host _host = null!;
    private SaveStore _store = null!;

    [Params(1, 3)]
    public int Files { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dataPath = Path.Combine(Path.GetTempPath(), "bunkhaven-bench-" + Guid.NewGuid().ToString("N"));
        _host = new Host(new HostOptions { DataPath = _dataPath });
        _host.Scenes.Register(new SavingScene(Files));
        _host.Scenes.LoadScene(SavingScene.SceneName);
        var save = new JsonSaveFeature(_host);
        for (var i = 0; i < KeysPerFile; i++)
        {
            save.Save(i, "key_" + i, SaveFileVariant.BunkhavenSpecific);
            save.Save(i, "key_" + i, SaveFileVariant.General);
            save.Save(i, "key_" + i, SaveFileVariant.Player);
        }
        _store = _host.Services.Get<SaveStore>();
        _host.StepFrames(60);
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataPath, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);

    [Benchmark]
    public void FrameWrittenToDisk()
    {
        _host.Step(1f / 60f);
        _store.Flush();
    }

    /// <summary>One object that saves <see cref="SavesPerFile"/> changed keys into each of its files every frame.</summary>
    private sealed class SavingScene(int files) : SceneDefinition
    {
        public const string SceneName = "SaveBench";

        public override string Name => SceneName;

        public override void Build(Scene scene)
        {
            var saver = scene.CreateObject("Saver").AddComponent<FrameSaver>();
            saver.Files = files;
        }
    }

    private sealed class FrameSaver : Component
    {
        private static readonly string[] Keys = Enumerable.Range(0, SavesPerFile).Select(i => "key_" + i).ToArray();
        private JsonSaveFeature? _save;
        private int _value;

        public int Files { get; set; }

        protected override void Update()
        {
            _save ??= new JsonSaveFeature(Host);
            _value++;
            for (var i = 0; i < SavesPerFile; i++)
            {
                _save.Save(_value, Keys[i], SaveFileVariant.BunkhavenSpecific);
                if (Files > 1) _save.Save(_value, Keys[i], SaveFileVariant.General);
                if (Files > 2) _save.Save(_value, Keys[i], SaveFileVariant.Player);
            }
        }
    }
}
