using System.Text.Json.Serialization;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.PublisherCore.Resource;

/// <summary>A data asset holding one reference to a group of assets: the resource folder that holds them.</summary>
public sealed class AssetLabelLinkWrapper : BaseDataAsset
{
    [JsonPropertyName("_reference")]
    public string Reference { get; set; } = "";
}
