namespace Bunkhaven.Game.PublisherCore.DataDriven;

/// <summary>Marks a type that may be listed as a custom data-driven value type.</summary>
public interface IDataDrivenType
{
}
