namespace Bunkhaven.Game.PublisherCore.DataDriven;

/// <summary>The common base of every variable accessor, so a tool can recognise one whatever its value type.</summary>
public abstract class DrawableDataVariableAccessor
{
}
