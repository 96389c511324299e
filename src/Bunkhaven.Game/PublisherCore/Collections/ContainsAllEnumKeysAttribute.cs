namespace Bunkhaven.Game.PublisherCore.Collections;

/// <summary>Marks a key/value list field that should hold every value of its enum key; for authoring tools only.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContainsAllEnumKeysAttribute : Attribute
{
}
