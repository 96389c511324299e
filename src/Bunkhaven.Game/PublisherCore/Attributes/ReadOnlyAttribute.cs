namespace Bunkhaven.Game.PublisherCore.Attributes;

/// <summary>Marks a field shown but not edited, for authoring tools; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute
{
}
