using System.Numerics;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a 3D vector.</summary>
[Serializable]
public sealed class Vector3Accessor : DataVariableAccessor<Vector3>
{
}
