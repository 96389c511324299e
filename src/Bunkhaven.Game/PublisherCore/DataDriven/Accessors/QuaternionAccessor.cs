using System.Numerics;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a quaternion.</summary>
[Serializable]
public sealed class QuaternionAccessor : DataVariableAccessor<Quaternion>
{
}
