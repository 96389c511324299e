namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a double-precision float.</summary>
[Serializable]
public sealed class DoubleAccessor : DataVariableAccessor<double>
{
}
