namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a boolean.</summary>
[Serializable]
public sealed class BoolAccessor : DataVariableAccessor<bool>
{
}
