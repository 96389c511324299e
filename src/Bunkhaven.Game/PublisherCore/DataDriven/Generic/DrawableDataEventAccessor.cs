namespace Bunkhaven.Game.PublisherCore.DataDriven.Generic;

/// <summary>The common base of the generic event accessors, so a tool can recognise one whatever its type arguments.</summary>
public abstract class DrawableDataEventAccessor
{
}
