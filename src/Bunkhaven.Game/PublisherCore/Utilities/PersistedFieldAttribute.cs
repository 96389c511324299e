namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>Marks a non-public field as stored with its object; <see cref="Extensions.ReflectionExtensions.SetSerializedField"/> writes only fields that carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PersistedFieldAttribute : Attribute
{
}
