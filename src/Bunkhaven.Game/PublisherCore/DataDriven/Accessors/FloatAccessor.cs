namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a single-precision float.</summary>
[Serializable]
public sealed class FloatAccessor : DataVariableAccessor<float>
{
}
