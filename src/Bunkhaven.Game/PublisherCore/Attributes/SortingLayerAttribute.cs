namespace Bunkhaven.Game.PublisherCore.Attributes;

/// <summary>Marks a field that names a sorting layer, for authoring tools; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SortingLayerAttribute : Attribute
{
}
