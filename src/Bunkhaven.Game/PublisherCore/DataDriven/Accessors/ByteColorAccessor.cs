using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a colour of four bytes.</summary>
[Serializable]
public sealed class ByteColorAccessor : DataVariableAccessor<Color32>
{
}
