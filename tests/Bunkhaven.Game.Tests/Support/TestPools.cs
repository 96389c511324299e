using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Content.Pooling;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Pooling;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>A pool service bound in a test host's container, as the root would bind it.</summary>
public static class TestPools
{
    public static PoolingFeature Bind(Host host)
    {
        if (!host.Templates.Contains(PoolingFeature.PoolTemplatePath)) PoolingTemplates.Register(host);
        var container = host.Container;
        if (!container.HasBinding<DiInstanceGenerator>()) container.BindInstance(new DiInstanceGenerator(container));
        var pooling = container.Instantiate<PoolingFeature>();
        container.BindInstance(pooling);
        return pooling;
    }
}
