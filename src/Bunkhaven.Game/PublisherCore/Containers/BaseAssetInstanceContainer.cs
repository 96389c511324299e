using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.PublisherCore.Base;

namespace Bunkhaven.Game.PublisherCore.Containers;

/// <summary>
/// Makes one instance per factory asset on its first request and hands out the same one afterwards; factories are
/// keyed by their own equality (data assets: type and GUID). Instances live as long as the container.
/// </summary>
public abstract class BaseAssetInstanceContainer<TBaseInstance> : BaseBehaviour where TBaseInstance : class
{
    [Inject(Optional = true)] private DiContainer? _instantiator = null;
    private readonly Dictionary<IAssetInstanceFactory<TBaseInstance>, TBaseInstance> _instances = new();

    /// <summary>The instances made so far, as a live view.</summary>
    public IReadOnlyCollection<TBaseInstance> GetInstances() => _instances.Values;

    public TInstance? GetInstance<TInstance>(IAssetInstanceFactory<TInstance> factory) where TInstance : class, TBaseInstance
        => GetInstanceInternal<TInstance>((IAssetInstanceFactory<TBaseInstance>)factory);

    public TInstance? GetInstance<TInstance>(IAssetInstanceFactory<TBaseInstance> factory) where TInstance : class
        => GetInstanceInternal<TInstance>(factory);

    private TInstance? GetInstanceInternal<TInstance>(IAssetInstanceFactory<TBaseInstance> factory) where TInstance : class
    {
        if (!_instances.TryGetValue(factory, out var instance)) instance = CreateInstance(factory);
        if (instance == null) throw new InvalidOperationException("Cached instance for the provider '" + factory.GetType().Name + "' became null");
        return instance as TInstance;
    }

    private TBaseInstance CreateInstance(IAssetInstanceFactory<TBaseInstance> factory)
    {
        object? made = factory.CreateInstance(_instantiator!);
        if (made == null) throw new InvalidOperationException("Instance returned by the provider of type '" + factory.GetType().Name + "' is null");
        var instance = (TBaseInstance)made;
        _instances[factory] = instance;
        return instance;
    }
}
