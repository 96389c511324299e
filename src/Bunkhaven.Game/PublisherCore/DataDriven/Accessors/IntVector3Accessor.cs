using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding an integer 3D vector.</summary>
[Serializable]
public sealed class IntVector3Accessor : DataVariableAccessor<Vector3Int>
{
}
