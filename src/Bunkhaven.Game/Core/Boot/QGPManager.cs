using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Sdk;

namespace Bunkhaven.Game.Core.Boot;

/// <summary>The SDK wrapper on the bootstrap object: when it starts it sets up the SDK core. Life cycle: Start starts the core.</summary>
public sealed class QGPManager : Component
{
    private bool _started;

    /// <summary>False until the wrapper has started and the SDK core is up.</summary>
    public bool IsCoreInitialized => _started && Host.Services.Get<PublisherSdk>().IsCoreInitialized;

    protected override void Start()
    {
        Host.Services.Get<PublisherSdk>().InitializeCore();
        _started = true;
    }
}
