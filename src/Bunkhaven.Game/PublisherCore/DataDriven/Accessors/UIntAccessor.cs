namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding an unsigned 32-bit integer.</summary>
[Serializable]
public sealed class UIntAccessor : DataVariableAccessor<uint>
{
}
