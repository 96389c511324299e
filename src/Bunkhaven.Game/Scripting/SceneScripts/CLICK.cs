using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>
/// Placed where warning lines should come without call stacks. The log never captures stacks for warnings, so
/// there is nothing to switch off and the component does nothing.
/// </summary>
public sealed class CLICK : Component
{
}
