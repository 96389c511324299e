using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a rectangle.</summary>
[Serializable]
public sealed class RectAccessor : DataVariableAccessor<Rect>
{
}
