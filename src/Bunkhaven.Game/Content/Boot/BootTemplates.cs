using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Boot;

namespace Bunkhaven.Game.Content.Boot;

/// <summary>The publisher SDK's bootstrap template "QGP": the SDK wrapper and the remote-value bridge with its list of assets.</summary>
public static class BootTemplates
{
    public static void Register(Host host) => host.Templates.Register(QGPEntry.TemplatePath, Bootstrap);

    private static void Bootstrap(GameObject go)
    {
        var host = go.Scene.Host;
        var config = BootConfig.Load(host);
        var manager = go.AddComponent<QGPManager>();
        var bridge = go.AddComponent<RemoteConfigController>();
        bridge.Manager = manager;
        bridge._timeout = config.FetchTimeoutSeconds;
        bridge._coreTimeout = config.CoreTimeoutSeconds;
        bridge._config = host.Resources.Load<RemoteDataAssetsConfig>(BootConfig.RemoteAssetsPath);
    }
}
