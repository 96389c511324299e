using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.Serialized;

/// <summary>
/// A stored interval of two instants, kept in UTC and handed out in local time; both ends count as inside. Times are
/// compared as values, so callers pass local times as <see cref="From"/> and <see cref="To"/> return them.
/// </summary>
[Serializable]
public sealed class SerializedDateTimeInterval
{
    public SerializedDateTimeInterval()
    {
    }

    public SerializedDateTimeInterval(DateTime from, DateTime to)
    {
        From = from;
        To = to;
    }

    [JsonPropertyName("_from")]
    public SerializedDateTime StoredFrom { get; set; } = new();

    [JsonPropertyName("_to")]
    public SerializedDateTime StoredTo { get; set; } = new();

    [JsonPropertyName("_minLimit")]
    public string? MinLimit { get; set; } = "";

    [JsonPropertyName("_maxLimit")]
    public string? MaxLimit { get; set; } = "";

    /// <summary>The start in local time; set in any kind (unspecified counts as local).</summary>
    [JsonIgnore]
    public DateTime From
    {
        get => StoredFrom.Date.ToLocalTime();
        set => StoredFrom = ToUtc(value);
    }

    [JsonIgnore]
    public DateTime To
    {
        get => StoredTo.Date.ToLocalTime();
        set => StoredTo = ToUtc(value);
    }

    public bool IsActual(DateTime now) => To >= now;

    public bool IsInInterval(DateTime now) => now >= From && To >= now;

    /// <summary>Whether the two intervals share any moment, a shared end included.</summary>
    public bool Intersect(SerializedDateTimeInterval other) => From <= other.To && other.From <= To;

    private static DateTime ToUtc(DateTime value)
        => value.Kind == DateTimeKind.Utc ? value : DateTime.SpecifyKind(value, DateTimeKind.Local).ToUniversalTime();
}
