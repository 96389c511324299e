using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Mesh;

/// <summary>
/// Marks an object whose renderer should be batched with others of its material. The renderer already draws each
/// primitive with its own colour and no per-renderer overrides, so there is nothing to set: the component does nothing.
/// </summary>
public sealed class DynamicBatching : Component
{
}
