namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a 32-bit integer.</summary>
[Serializable]
public sealed class IntAccessor : DataVariableAccessor<int>
{
}
