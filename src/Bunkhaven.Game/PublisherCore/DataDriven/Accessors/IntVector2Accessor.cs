using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding an integer 2D vector.</summary>
[Serializable]
public sealed class IntVector2Accessor : DataVariableAccessor<Vector2Int>
{
}
