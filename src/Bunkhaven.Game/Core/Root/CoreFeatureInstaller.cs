using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Core.Root;

/// <summary>Binds the save service (made by the container on first use), then each core feature under its type and all its interfaces, queued for injection.</summary>
public sealed class CoreFeatureInstaller : IInstaller
{
    private readonly IReadOnlyList<BaseFeature> _features;

    public CoreFeatureInstaller(IReadOnlyList<BaseFeature> features) => _features = features;

    public void InstallBindings(DiContainer container)
    {
        container.BindSingle<ISaveFeature, JsonSaveFeature>();
        foreach (var feature in _features)
        {
            container.BindInterfacesAndSelf(feature);
            container.QueueForInject(feature);
        }
    }
}
