using System.Text.Json.Serialization;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.PublisherCore.Resource;

/// <summary>A data asset holding one reference to an asset: its resource path.</summary>
public sealed class AssetLinkWrapper : BaseDataAsset
{
    [JsonPropertyName("_reference")]
    public string Reference { get; set; } = "";
}
