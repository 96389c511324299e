namespace Bunkhaven.Game.PublisherCore.Serialized;

/// <summary>Marks a type reference field that may name an abstract type, for authoring tools; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AllowAbstractTypesAttribute : Attribute
{
}
