namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding one 16-bit code unit.</summary>
[Serializable]
public sealed class CharAccessor : DataVariableAccessor<char>
{
}
