namespace Bunkhaven.Game.PublisherCore.Serialized;

/// <summary>The non-generic base of every stored hash set, so a tool can recognise one whatever its type argument.</summary>
public abstract class DrawableSerializableHashSet
{
}
