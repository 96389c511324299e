using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Pooling;

namespace Bunkhaven.Game.Content.Pooling;

/// <summary>The pool object template; the templates that spawners pool by name register under <see cref="PoolingFeature.TemplatesPath"/>.</summary>
public static class PoolingTemplates
{
    public static void Register(Host host)
        => host.Templates.Register(PoolingFeature.PoolTemplatePath, static go => go.AddComponent<SceneObjectPool>());
}
