using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding bounds.</summary>
[Serializable]
public sealed class BoundsAccessor : DataVariableAccessor<Bounds>
{
}
