namespace Bunkhaven.Game.PublisherCore.Collections;

/// <summary>Marks a key/value list field whose keys may repeat; for authoring tools only.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonUniqueKeysAttribute : Attribute
{
}
