using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Core.Config;

/// <summary>
/// A data asset compared by its persistent identifier: two loaded copies of one authored asset are the same asset.
/// An asset without an identifier (made in code, never registered) is only equal to itself, so equality and hash
/// always agree.
/// </summary>
public abstract class BaseDataAsset : DataAsset, IEquatable<BaseDataAsset>
{
    /// <summary>The persistent identifier.</summary>
    [JsonIgnore]
    public string GUID => Guid;

    private bool HasGuid => !string.IsNullOrEmpty(Guid);

    public override bool Equals(object? obj)
    {
        if (obj is null) return false;
        if (ReferenceEquals(this, obj)) return true;
        if (obj.GetType() != GetType()) return false;
        return SameGuid(this, (BaseDataAsset)obj);
    }

    public override int GetHashCode() => HasGuid ? StringComparer.Ordinal.GetHashCode(Guid) : RuntimeHelpers.GetHashCode(this);

    public virtual bool Equals(BaseDataAsset? other)
    {
        if (other is null) return false;
        return ReferenceEquals(this, other) || SameGuid(this, other);
    }

    public static bool operator ==(BaseDataAsset? lhs, BaseDataAsset? rhs)
    {
        if (lhs is null) return rhs is null;
        if (rhs is null) return false;
        return ReferenceEquals(lhs, rhs) || SameGuid(lhs, rhs);
    }

    public static bool operator !=(BaseDataAsset? lhs, BaseDataAsset? rhs) => !(lhs == rhs);

    private static bool SameGuid(BaseDataAsset a, BaseDataAsset b) => a.HasGuid && b.HasGuid && string.Equals(a.Guid, b.Guid, StringComparison.Ordinal);
}
