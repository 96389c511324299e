namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>A tree of conditions: pre-conditions joined by their operators, then every inner group joined by AND, then the after-conditions joined by theirs.</summary>
public sealed class ConditionGroup
{
    public List<Condition> preConditions = new();
    public List<ConditionGroup> innerConditionGroups = new();
    public List<Condition> afterConditions = new();
}
