using System.Numerics;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a 2D vector.</summary>
[Serializable]
public sealed class Vector2Accessor : DataVariableAccessor<Vector2>
{
}
