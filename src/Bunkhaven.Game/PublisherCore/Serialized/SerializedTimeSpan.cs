/*
 * Converts implicitly to and from TimeSpan without loss, so callers work with TimeSpan while only
 * the ticks are stored.
 */
using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.Serialized;

/// <summary>A time span stored as its tick count.</summary>
[Serializable]
public struct SerializedTimeSpan
{
    [JsonPropertyName("_ticks")]
    public long Ticks { get; set; }

    /// <summary>
    /// 15,000,000 ticks give 1.5; float keeps about seven digits, so long spans are rounded.
    /// </summary>
    [JsonIgnore]
    public readonly float TotalSeconds => (float)TimeSpan.FromTicks(Ticks).TotalSeconds;

    public static implicit operator SerializedTimeSpan(TimeSpan value) => new() { Ticks = value.Ticks };

    public static implicit operator TimeSpan(SerializedTimeSpan value) => TimeSpan.FromTicks(value.Ticks);
}
