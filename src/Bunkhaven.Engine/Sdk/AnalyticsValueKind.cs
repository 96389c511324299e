namespace Bunkhaven.Engine.Sdk;

/// <summary>What an <see cref="AnalyticsValue"/> holds.</summary>
public enum AnalyticsValueKind : byte
{
    /// <summary>A text, null, or any other object (an enumeration, a date): written as the old boxed parameters were.</summary>
    Object,
    Boolean,
    Int32,
    Int64,
    UInt32,
    UInt64,
    Single,
    Double,
}
