/*
 * Checks how ResourceLoader turns JSON files under a root directory into DataAsset objects. Paths
 * given to the loader are relative to the root and carry no extension, while Write adds ".json" on
 * disk. SampleConfig supplies field defaults that differ from the JSON values, so a test can tell
 * a loaded field from an untouched one. Each test works in its own temporary root, built by the
 * constructor and removed by Dispose.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Engine.Tests.Resources;

public class ResourceLoaderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bunkhaven-res-" + Guid.NewGuid().ToString("N"));

    public sealed class SampleConfig : DataAsset
    {
        public int Price = 50;
        public float Speed = 6f;
        public string Title = "default";
        public Vector3 Spawn = new(1, 2, 3);
        public Color Tint = Color.White;
        public List<int> Levels = new() { 1, 2 };
    }

    /// <summary>
    /// Creates Configs up front, since Write does not make directories.
    /// </summary>
    public ResourceLoaderTests() => Directory.CreateDirectory(Path.Combine(_root, "Configs"));

    public void Dispose() => Directory.Delete(_root, true);

    private ResourceLoader Write(string path, string json)
    {
        File.WriteAllText(Path.Combine(_root, path + ".json"), json);
        return new ResourceLoader(_root);
    }

    [Fact]
    public void MissingFieldsKeepTheClassDefaultsAndOneInstanceIsShared()
    {
        var loader = Write("Configs/Sample", """{ "Price": 75, "Spawn": [4, 5, 6], "Tint": "#FF000080" }""");
        var a = loader.Load<SampleConfig>("Configs/Sample")!;
        Assert.Equal(75, a.Price);
        Assert.Equal(6f, a.Speed);
        Assert.Equal("default", a.Title);
        Assert.Equal(new Vector3(4, 5, 6), a.Spawn);
        Assert.Equal(1f, a.Tint.R);
        // The last hex pair is alpha: 0x80 is 128, so 128 / 255 is about 0.502, compared to three
        // decimals.
        Assert.Equal(128 / 255f, a.Tint.A, 3);
        Assert.Equal(new[] { 1, 2 }, a.Levels);
        // The second load must return the cached instance, so a change made through one reference
        // is seen through the other.
        Assert.Same(a, loader.Load<SampleConfig>("Configs/Sample"));
        Assert.Equal("Sample", a.Name);
    }

    [Fact]
    public void AssetsWithoutAGuidGetDistinctStableIdentities()
    {
        File.WriteAllText(Path.Combine(_root, "Configs/B.json"), "{}");
        File.WriteAllText(Path.Combine(_root, "Configs/C.json"), """{ "Guid": "given" }""");
        var loader = Write("Configs/A", "{}");
        var a = loader.Load<SampleConfig>("Configs/A")!;
        var b = loader.Load<SampleConfig>("Configs/B")!;
        Assert.NotEqual(a.Guid, b.Guid);
        // A new loader has no cache, so an equal Guid shows that it is reproducible for the same
        // asset and not drawn at random per load.
        Assert.Equal(a.Guid, new ResourceLoader(_root).Load<SampleConfig>("Configs/A")!.Guid);
        Assert.Equal("given", loader.Load<SampleConfig>("Configs/C")!.Guid);
    }

    [Theory]
    [InlineData("Configs/Broken", "{ \"Price\": ")]
    [InlineData("Configs/WrongType", "{ \"Price\": \"many\" }")]
    [InlineData("Configs/Absent", null)]
    public void MalformedOrMissingAssetLogsAnErrorNamingThePathAndReturnsNull(string path, string? json)
    {
        // Null JSON stands for the missing file: nothing is written, and the loader has only the
        // empty Configs folder.
        var loader = json == null ? new ResourceLoader(_root) : Write(path, json);
        var errors = new List<string>();
        void OnLog(LogMessage m)
        {
            // The log event is shared, so only errors that name this path are counted.
            if (m.Kind == LogKind.Error && m.Text.Contains(path)) errors.Add(m.Text);
        }
        Log.MessageLogged += OnLog;
        try
        {
            Assert.Null(loader.Load<SampleConfig>(path));
        }
        finally
        {
            // Detached even if the assertion throws, or the handler would stay on the shared
            // event.
            Log.MessageLogged -= OnLog;
        }
        Assert.Single(errors);
    }

    [Fact]
    public void LoadAllReadsAFolderInPathOrderIncludingRegisteredAssets()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Configs/Tasks"));
        // b is written before a, so the expected 1, 2, 3 must come from sorting by path and not
        // from creation order.
        File.WriteAllText(Path.Combine(_root, "Configs/Tasks/b.json"), """{ "Price": 2 }""");
        var loader = Write("Configs/Tasks/a", """{ "Price": 1 }""");
        // Has no file behind it; LoadAll must merge it with those read from disk.
        loader.Register("Configs/Tasks/c", new SampleConfig { Price = 3 });
        var all = loader.LoadAll<SampleConfig>("Configs/Tasks");
        Assert.Equal(new[] { 1, 2, 3 }, all.Select(x => x.Price));
    }
}
