using BenchmarkDotNet.Attributes;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Bench;

/// <summary>Save and Load against a general save file holding 300 keys, in a temporary data folder.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private const int KeyCount = 300;
    private string _dataPath = "";
    private Host _host = null!;
    private JsonSaveFeature _save = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dataPath = Path.Combine(Path.GetTempPath(), "bunkhaven-bench-" + Guid.NewGuid().ToString("N"));
        _host = new Host(new HostOptions { DataPath = _dataPath });
        _save = new JsonSaveFeature(_host);
        for (var i = 0; i < KeyCount; i++) _save.Save(i * 7, "key_" + i, SaveFileVariant.General);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataPath, recursive: true);
    }

    [Benchmark]
    public void Save() => _save.Save(_counter++, "key_150", SaveFileVariant.General);

    [Benchmark]
    public int Load() => _save.Load("key_150", 0, SaveFileVariant.General);

    /// <summary>A read by a fresh service, which has to parse the whole file.</summary>
    [Benchmark]
    public int LoadWithoutParsedCopy() => new JsonSaveFeature(_host).Load("key_150", 0, SaveFileVariant.General);
}
