using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Scripting.Tagging;

/// <summary>
/// A tag asset whose identity is its name (exact, case-sensitive): two tags with the same name are the same tag.
/// Its item kind is what analytics reports for objects carrying it.
/// </summary>
public sealed class Tag : DataAsset, IEquatable<Tag>
{
    public AnalyticsFeature.ItemType ItemType;

    /// <summary>A tag made at run time with the given name (item kind: the first one).</summary>
    public static Tag Named(string name) => Create<Tag>(name);

    public bool Equals(Tag? other) => other is not null && string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is Tag other && Equals(other);

    public override int GetHashCode() => Name.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Name;
}
