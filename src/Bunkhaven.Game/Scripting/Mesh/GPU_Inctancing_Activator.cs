using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Mesh;

/// <summary>
/// Marks an object whose renderer may be drawn instanced. The renderer keeps no per-renderer override blocks to
/// reset, so the component does nothing.
/// </summary>
public sealed class GPU_Inctancing_Activator : Component
{
}
