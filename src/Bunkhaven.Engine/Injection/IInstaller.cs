namespace Bunkhaven.Engine.Injection;

/// <summary>Something that adds bindings to the container; scene components that implement it run when their scene is built.</summary>
public interface IInstaller
{
    void InstallBindings(DiContainer container);
}
