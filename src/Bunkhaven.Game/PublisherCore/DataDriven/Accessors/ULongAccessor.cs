namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding an unsigned 64-bit integer.</summary>
[Serializable]
public sealed class ULongAccessor : DataVariableAccessor<ulong>
{
}
