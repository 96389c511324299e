using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.DataDriven;

/// <summary>
/// The key of a data-driven entry: the GUID text exactly as the database writes it. Keys compare ordinally and
/// case-sensitively, with no parsing or trimming; an absent text equals only another absent text.
/// </summary>
[JsonConverter(typeof(DataGuidJsonConverter))]
public readonly struct DataGuid : IEquatable<DataGuid>
{
    private readonly string? _guid;

    public DataGuid(string? guid) => _guid = guid;

    public string? Guid => _guid;

    public bool Equals(DataGuid other) => string.Equals(_guid, other._guid, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is DataGuid other && Equals(other);

    public override int GetHashCode() => _guid == null ? 0 : _guid.GetHashCode();

    public override string ToString() => _guid ?? "";
}
