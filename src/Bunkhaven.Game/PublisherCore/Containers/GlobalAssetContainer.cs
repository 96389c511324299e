namespace Bunkhaven.Game.PublisherCore.Containers;

/// <summary>An asset container marked global; it adds nothing.</summary>
public class GlobalAssetContainer<T> : AssetContainer<T>, IGlobalAssetCollection<T>
{
}
