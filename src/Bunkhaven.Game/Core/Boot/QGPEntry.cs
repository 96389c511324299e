using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Core.Boot;

/// <summary>
/// Creates the publisher SDK's bootstrap object from the template "QGP" once per run (per host) and keeps it across
/// scene loads; the object carries the SDK wrapper and the remote-value bridge, whose creation steps run inside
/// <see cref="Ensure"/>.
/// </summary>
public sealed class QGPEntry : IHostService
{
    public const string TemplatePath = "QGP";

    private Host _host = null!;
    private int _instanceCounter;

    /// <summary>The bootstrap object, once made.</summary>
    public GameObject? Instance { get; private set; }

    /// <summary>The live remote-value bridge.</summary>
    public RemoteConfigController? Controller { get; internal set; }

    public void Attach(Host host) => _host = host;

    /// <summary>Creates the bootstrap object on the first call of the run; later calls do nothing.</summary>
    public void Ensure()
    {
        if (_instanceCounter != 0) return;
        _instanceCounter = 1;
        var template = _host.Templates.Contains(TemplatePath) ? _host.Templates.Get(TemplatePath) : null;
        if (template == null)
        {
            Log.Error("[QGPEntry] No bootstrap template at \"" + TemplatePath + "\"; the publisher SDK is not started.");
            return;
        }
        Instance = _host.Container.InstantiatePrefab(template);
        _host.Scenes.DontDestroyOnLoad(Instance);
    }
}
