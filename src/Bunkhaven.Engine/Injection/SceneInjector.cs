using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Injection;

/// <summary>
/// The container's step in a scene load, after the scene's objects exist and before any awakes: run the installers
/// the scene carries (in hierarchy order), inject every component of the new scene, then the queued objects, then
/// start the new initializables.
/// </summary>
public sealed class SceneInjector : ISceneBuildHook
{
    private readonly DiContainer _container;
    private readonly List<Component> _components = new();

    public SceneInjector(DiContainer container) => _container = container;

    public void OnSceneBuilt(Scene scene)
    {
        _components.Clear();
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(_components, includeInactive: true);
        foreach (var c in _components)
            if (c is IInstaller installer) installer.InstallBindings(_container);
        foreach (var c in _components) _container.InjectLogged(c);
        _components.Clear();
        _container.FlushQueue();
    }
}
