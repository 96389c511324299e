namespace Bunkhaven.Game.PublisherCore.Serialized;

/// <summary>The non-generic base of every type reference, so a tool can recognise one whatever its type argument.</summary>
public abstract class DrawableTypeReference
{
}
