namespace Bunkhaven.Engine.Injection;

/// <summary>Marks a field, property or method the container fills (or calls) when it injects an object.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When set, a missing binding leaves the member as it is instead of failing.</summary>
    public bool Optional { get; init; }
}
