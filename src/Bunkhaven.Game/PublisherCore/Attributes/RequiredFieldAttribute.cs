namespace Bunkhaven.Game.PublisherCore.Attributes;

/// <summary>Marks a field that must be set, for authoring tools; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredFieldAttribute : Attribute
{
}
