using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding an integer rectangle.</summary>
[Serializable]
public sealed class IntRectAccessor : DataVariableAccessor<RectInt>
{
}
