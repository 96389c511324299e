using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Mesh;

/// <summary>A designer's list of components kept with the scene; it does nothing by itself.</summary>
public sealed class ChildrensAddComponent : Component
{
    public List<Component> Components = new();
}
