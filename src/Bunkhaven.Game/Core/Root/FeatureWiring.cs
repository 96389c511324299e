using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Core.Root;

/// <summary>
/// How the root makes one feature of its tables and runs its start step: none, a parameterless start, or the
/// configuration asset loaded from the row's path and handed over through <c>Initialize</c>. A missing configuration
/// is logged with its path and the feature is not started.
/// </summary>
public sealed class FeatureWiring
{
    private readonly Func<Host, BaseFeature> _create;
    private readonly Func<BaseFeature, Host, ClientFeatureEntry, bool> _start;

    private FeatureWiring(Func<Host, BaseFeature> create, Func<BaseFeature, Host, ClientFeatureEntry, bool> start)
    {
        _create = create;
        _start = start;
    }

    public BaseFeature Create(Host host) => _create(host);

    /// <summary>Runs the start step; false when it could not run.</summary>
    public bool Start(BaseFeature feature, Host host, ClientFeatureEntry entry) => _start(feature, host, entry);

    /// <summary>A feature without a start step of the root's.</summary>
    public static FeatureWiring Plain<T>(Func<Host, T> create) where T : BaseFeature
        => new(create, static (_, _, _) => true);

    /// <summary>A feature started with its parameterless start step.</summary>
    public static FeatureWiring Plain<T>(Func<Host, T> create, Action<T> start) where T : BaseFeature
        => new(create, (feature, _, _) =>
        {
            start((T)feature);
            return true;
        });

    /// <summary>A feature started with the configuration asset at its row's path.</summary>
    public static FeatureWiring Configured<T, TModel>(Func<Host, T> create) where T : BaseFeature<TModel> where TModel : class
        => new(create, static (feature, host, entry) =>
        {
            var model = entry.ConfigPath == null ? null : host.Resources.Load<TModel>(entry.ConfigPath);
            if (model == null)
            {
                Log.Error("[Client] Configuration asset missing at \"" + entry.ConfigPath + "\"; " + entry.Feature + " is not started");
                return false;
            }
            ((T)feature).Initialize(model);
            return true;
        });
}
