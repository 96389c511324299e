namespace Bunkhaven.Game.Core.Save;

/// <summary>What a <see cref="SaveValue"/> holds: a text, or a number or flag kept as itself.</summary>
public enum SaveValueKind : byte
{
    Text,
    Boolean,
    Int32,
    Int64,
    UInt32,
    UInt64,
    Single,
    Double,
}
