namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a text.</summary>
[Serializable]
public sealed class StringAccessor : DataVariableAccessor<string?>
{
}
