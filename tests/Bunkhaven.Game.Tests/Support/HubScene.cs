using Bunkhaven.Game.Core.Loop;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>A host with a bound <see cref="MonoFeature"/> driven by a forwarder on an object named "Client", as the root sets it up.</summary>
public sealed class HubScene : IDisposable
{
    public HubScene()
    {
        Game = new GameTestHost();
        Hub = Game.Host.Container.Instantiate<MonoFeature>();
        Game.Host.Container.BindInstance(Hub);
        Game.LoadScene("Hub", scene => scene.CreateObject("Client").AddComponent<MonoServiceInjector>());
    }

    public GameTestHost Game { get; }
    public MonoFeature Hub { get; }

    public void Dispose() => Game.Dispose();
}
