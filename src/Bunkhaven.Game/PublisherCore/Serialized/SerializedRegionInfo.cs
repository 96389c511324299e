using System.Globalization;
using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.Serialized;

/// <summary>
/// A stored region by its locale identifier, with the culture name ("en-GB") used where the platform does not know
/// the identifier; the region information is built on first read and kept.
/// </summary>
[Serializable]
public sealed class SerializedRegionInfo
{
    private RegionInfo? _cachedRegionInfo;

    [JsonPropertyName("_lcid")]
    public int Lcid { get; set; }

    [JsonPropertyName("_cultureName")]
    public string? CultureName { get; set; }

    [JsonIgnore]
    public RegionInfo Info => _cachedRegionInfo ??= Build();

    private RegionInfo Build()
    {
        try
        {
            return new RegionInfo(Lcid);
        }
        catch (Exception e) when ((e is ArgumentException or PlatformNotSupportedException) && !string.IsNullOrEmpty(CultureName))
        {
            return new RegionInfo(CultureName);
        }
    }
}
