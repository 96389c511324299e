using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// Binds the save service for a scene without a composition root (the sandbox, test beds), so its savers can be
/// injected. When a root has already bound one, that one is kept.
/// </summary>
public sealed class SaveServiceInstaller : Component, IInstaller
{
    public void InstallBindings(DiContainer container)
    {
        if (!container.HasBinding<ISaveFeature>()) container.BindSingle<ISaveFeature, JsonSaveFeature>();
    }
}
