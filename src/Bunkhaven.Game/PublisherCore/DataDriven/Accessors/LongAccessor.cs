namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a 64-bit integer.</summary>
[Serializable]
public sealed class LongAccessor : DataVariableAccessor<long>
{
}
