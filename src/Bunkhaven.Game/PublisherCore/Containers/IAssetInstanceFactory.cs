using Bunkhaven.Engine.Injection;

namespace Bunkhaven.Game.PublisherCore.Containers;

/// <summary>An asset that makes one instance of <typeparamref name="TInstance"/> with the container's instantiator.</summary>
public interface IAssetInstanceFactory<out TInstance>
{
    TInstance CreateInstance(DiContainer instantiator);
}
