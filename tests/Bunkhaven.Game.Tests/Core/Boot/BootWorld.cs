using System.Text.Json;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Content.Boot;
using Bunkhaven.Game.Core.Boot;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Boot;

/// <summary>
/// The game on a data folder whose "remote_values.json" holds the given remote values, with the SDK stand-in's delays
/// set, and the bridge's asset list replaced by <see cref="Assets"/> when the test lists any.
/// </summary>
public sealed class BootWorld : IDisposable
{
    public BootWorld(Dictionary<string, string>? remote = null, float coreDelay = 0f, float fetchDelay = 0f, string? dataPath = null)
    {
        Game = new GameTestHost(dataPath: dataPath);
        if (remote != null) File.WriteAllText(Path.Combine(Game.DataPath, PublisherSdk.RemoteValuesFile), JsonSerializer.Serialize(remote));
        Sdk = Game.Host.Services.Get<PublisherSdk>();
        Sdk.CoreInitDelaySeconds = coreDelay;
        Sdk.RemoteFetchDelaySeconds = fetchDelay;
    }

    public GameTestHost Game { get; }
    public PublisherSdk Sdk { get; }
    public LogCapture Log { get; } = new();
    public RemoteDataAssetsConfig Assets { get; } = new();

    public RemoteConfigController? Bridge => Game.Host.Services.Get<QGPEntry>().Controller;

    /// <summary>Lists assets for the bridge (registered at the paths given) before the boot scene loads.</summary>
    public void List(params (string Path, object Asset)[] assets)
    {
        foreach (var (path, asset) in assets)
        {
            Game.Host.Resources.Register(path, asset);
            Assets.remotelyControlledAssets.Add(path);
        }
        Game.Host.Resources.Register(BootConfig.RemoteAssetsPath, Assets);
    }

    public void Boot() => Game.LoadScene(BootScene.SceneName);

    /// <summary>Steps until the active scene is <paramref name="scene"/>, at most <paramref name="seconds"/> of real time.</summary>
    public bool RunUntil(string scene, float seconds) => Game.Host.StepUntil(() => Game.Host.Scenes.ActiveScene.Name == scene, (int)(seconds / GameTestHost.Frame), GameTestHost.Frame);

    public void Dispose()
    {
        Log.Dispose();
        Game.Dispose();
    }
}
