namespace Bunkhaven.Engine.Injection;

/// <summary>The container's start-up interface: called once, after injection is complete, on objects bound under it.</summary>
public interface IInitializable
{
    void Initialize();
}
