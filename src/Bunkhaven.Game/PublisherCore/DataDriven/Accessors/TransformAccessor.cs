using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a transform.</summary>
[Serializable]
public sealed class TransformAccessor : DataVariableAccessor<Transform?>
{
}
