namespace Bunkhaven.Engine.Injection;

/// <summary>A dependency could not be resolved; the message names the type and who asked for it.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message) : base(message) { }
}
