namespace Bunkhaven.Game.PublisherCore.Collections;

/// <summary>The non-generic base of every key/value list, so a tool can recognise one whatever its type arguments.</summary>
public abstract class DrawableKeyValueList
{
}
