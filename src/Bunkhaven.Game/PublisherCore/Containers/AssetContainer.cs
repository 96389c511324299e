using System.Collections;
using System.Text.Json.Serialization;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.PublisherCore.Containers;

/// <summary>A data asset holding a designer-filled list of assets, handed out as it is (not a copy).</summary>
public class AssetContainer<T> : BaseDataAsset, IAssetCollection<T>, IEnumerable<T>
{
    [JsonPropertyName("_objects")]
    public List<T> Objects { get; set; } = new();

    public List<T> Assets => Objects;

    public List<T>.Enumerator GetEnumerator() => Objects.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => Objects.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => Objects.GetEnumerator();
}
