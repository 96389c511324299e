using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Accessors;

/// <summary>The accessor of a data variable holding a UI rectangle transform.</summary>
[Serializable]
public sealed class UiTransformAccessor : DataVariableAccessor<RectTransform?>
{
}
