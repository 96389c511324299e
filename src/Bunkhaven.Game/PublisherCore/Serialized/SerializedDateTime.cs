using System.Globalization;
using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.Serialized;

/// <summary>
/// A date-time stored as invariant text ("12/18/2026 08:31:20", whole seconds; empty is the minimum date), read back
/// as UTC, or as local time when <see cref="IsLocal"/> is set. The text is parsed once until it changes. A value made
/// from a local time is stored converted to UTC, so it reads back as the same instant.
/// </summary>
[Serializable]
public sealed class SerializedDateTime
{
    private string? _cachedDateString;
    private DateTime? _cachedDateTime;

    [JsonPropertyName("_date")]
    public string? DateText { get; set; } = "";

    [JsonPropertyName("_isLocal")]
    public bool IsLocal { get; set; }

    [JsonPropertyName("_minLimit")]
    public string? MinLimit { get; set; } = "";

    [JsonPropertyName("_maxLimit")]
    public string? MaxLimit { get; set; } = "";

    [JsonIgnore]
    public DateTime Date
    {
        get
        {
            if (!string.Equals(_cachedDateString, DateText, StringComparison.Ordinal))
            {
                _cachedDateString = string.IsNullOrEmpty(DateText) ? Format(DateTime.MinValue) : DateText;
                _cachedDateTime = null;
            }
            else if (_cachedDateTime.HasValue) return _cachedDateTime.Value;
            var parsed = DateTime.Parse(_cachedDateString!, CultureInfo.InvariantCulture, DateTimeStyles.None);
            _cachedDateTime = DateTime.SpecifyKind(parsed, IsLocal ? DateTimeKind.Local : DateTimeKind.Utc);
            return _cachedDateTime.Value;
        }
    }

    public static implicit operator SerializedDateTime(DateTime value)
        => new() { DateText = Format(value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value) };

    public static implicit operator DateTime(SerializedDateTime value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Date;
    }

    private static string Format(DateTime value) => value.ToString("G", CultureInfo.InvariantCulture);
}
