using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>A host without a window in a temporary data folder, to work out what the desktop program should draw.</summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly TempFolder _data = new();

    /// <summary>A host with no content, or reading the configuration assets the program ships with.</summary>
    public HeadlessHost(bool shippedContent = false)
    {
        Log.ConsoleEnabled = false;
        var content = shippedContent ? Path.Combine(AppContext.BaseDirectory, "Resources") : _data.File("content");
        Host = new Host(new HostOptions { DataPath = _data.Path, ContentPath = content, Seed = 1 });
    }

    public Host Host { get; }

    public Scene Load(SceneDefinition definition)
    {
        Host.Scenes.Register(definition);
        Assert.True(Host.Scenes.LoadScene(definition.Name));
        return Host.Scenes.ActiveScene;
    }

    public Scene Load(string name, Action<Scene> build) => Load(new DelegateScene(name, build));

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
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
