using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Core.Root;

/// <summary>Binds the one instance factory over the container and queues it for injection.</summary>
public sealed class DiInstanceGeneratorInstaller : IInstaller
{
    public void InstallBindings(DiContainer container)
    {
        var generator = new DiInstanceGenerator(container);
        container.BindInstance(generator);
        container.QueueForInject(generator);
    }
}
