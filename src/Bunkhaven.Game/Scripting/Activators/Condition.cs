using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>One named boolean query on a scene component, joined to what came before by its operator.</summary>
public sealed class Condition
{
    public Component? targetObject;
    public string methodNameOrProperty = "";
    public AdvancedConditionAction.LogicOperator nextOperator;
}
