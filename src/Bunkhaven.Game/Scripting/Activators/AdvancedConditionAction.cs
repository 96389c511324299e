using System.Reflection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// Fires <see cref="onConditionsMet"/> with the given object when its condition tree is true. Every condition and
/// every inner group is evaluated, in order, whatever the result so far, so queries with side effects always run;
/// an empty group is true. A query is a public bool method without parameters or a bool property of the target,
/// found by name; one that is missing or fails logs an error and counts as false.
/// </summary>
public sealed class AdvancedConditionAction : Component
{
    public enum LogicOperator
    {
        AND = 0,
        OR = 1,
    }

    public ConditionGroup mainConditionGroup = new();
    public EventList<object?> onConditionsMet = new();

    public void TryToActivate(object? target)
    {
        if (EvaluateConditionGroup(mainConditionGroup)) onConditionsMet.Invoke(target);
    }

    public bool EvaluateConditionGroup(ConditionGroup group)
    {
        var result = true;
        for (var i = 0; i < group.preConditions.Count; i++)
        {
            var condition = group.preConditions[i];
            var value = EvaluateCondition(condition);
            result = i == 0 ? value : ApplyOperator(result, value, condition.nextOperator);
        }
        foreach (var inner in group.innerConditionGroups)
        {
            var value = EvaluateConditionGroup(inner);
            result = result && value;
        }
        foreach (var condition in group.afterConditions)
            result = ApplyOperator(result, EvaluateCondition(condition), condition.nextOperator);
        return result;
    }

    public static bool ApplyOperator(bool current, bool next, LogicOperator logicOperator) => logicOperator switch
    {
        LogicOperator.AND => current && next,
        LogicOperator.OR => current || next,
        _ => false,
    };

    public bool EvaluateCondition(Condition condition)
    {
        var target = condition.targetObject;
        var name = condition.methodNameOrProperty ?? "";
        if (target == null)
        {
            Log.Error("No valid bool-returning method or property named '" + name + "' found on .", this);
            return false;
        }
        var type = target.GetType();
        var objectName = target.GameObject?.Name ?? "";
        try
        {
            var method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance);
            if (method != null && method.ReturnType == typeof(bool)) return (bool)method.Invoke(target, null)!;
            var property = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
            if (property != null && property.PropertyType == typeof(bool)) return (bool)property.GetValue(target)!;
        }
        catch (Exception e) when (e is TargetInvocationException or TargetParameterCountException or AmbiguousMatchException or ArgumentException or MethodAccessException)
        {
            var message = e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message;
            Log.Error("Error evaluating condition '" + name + "' on " + objectName + ": " + message, this);
            return false;
        }
        Log.Error("No valid bool-returning method or property named '" + name + "' found on " + objectName + ".", this);
        return false;
    }
}
