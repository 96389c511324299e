using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Core.Root;

/// <summary>Binds the features the container makes on first use, in order, then each ordinary feature under its type and all its interfaces, queued for injection.</summary>
public sealed class FeatureInstaller : IInstaller
{
    private readonly IReadOnlyList<BaseFeature> _features;
    private readonly IReadOnlyList<Action<DiContainer>> _containerMadeBindings;

    public FeatureInstaller(IReadOnlyList<BaseFeature> features, IReadOnlyList<Action<DiContainer>> containerMadeBindings)
    {
        _features = features;
        _containerMadeBindings = containerMadeBindings;
    }

    public void InstallBindings(DiContainer container)
    {
        foreach (var bind in _containerMadeBindings) bind(container);
        foreach (var feature in _features)
        {
            container.BindInterfacesAndSelf(feature);
            container.QueueForInject(feature);
        }
    }
}
