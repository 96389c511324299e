namespace Bunkhaven.Engine.Scenes;

/// <summary>Names up to three component types that a component needs on its object; helpers that add it add those first.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireComponentAttribute : Attribute
{
    public RequireComponentAttribute(Type requiredComponent, Type? requiredComponent2 = null, Type? requiredComponent3 = null)
    {
        RequiredType0 = requiredComponent;
        RequiredType1 = requiredComponent2;
        RequiredType2 = requiredComponent3;
    }

    public Type RequiredType0 { get; }
    public Type? RequiredType1 { get; }
    public Type? RequiredType2 { get; }
}
