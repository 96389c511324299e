using System.Numerics;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a 4D vector.</summary>
[Serializable]
public sealed class Vector4Accessor : DataVariableAccessor<Vector4>
{
}
