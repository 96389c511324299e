namespace Bunkhaven.Game.PublisherCore.Containers;

/// <summary>A designer-filled list of assets.</summary>
public interface IAssetCollection<T>
{
    List<T> Assets { get; }
}
