namespace Bunkhaven.Game.PublisherCore.Containers;

/// <summary>Marks an asset collection as global; it adds nothing.</summary>
public interface IGlobalAssetCollection<T> : IAssetCollection<T>
{
}
