using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a scene object.</summary>
[Serializable]
public sealed class SceneObjectAccessor : DataVariableAccessor<GameObject?>
{
}
