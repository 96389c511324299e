using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Core.Loop;

/// <summary>
/// The one scene component that hands the engine's callbacks to the injected <see cref="MonoFeature"/>: each physics
/// step, each frame, after all frame updates, and on focus, pause and quit.
/// </summary>
public sealed class MonoServiceInjector : Component
{
    [Inject] private MonoFeature _monoService = null!;

    protected override void FixedUpdate() => _monoService.FixedTick();

    protected override void Update() => _monoService.Tick();

    protected override void LateUpdate() => _monoService.LateTick();

    protected override void OnApplicationFocus(bool focused) => _monoService.HandleAppFocus(focused);

    protected override void OnApplicationPause(bool paused) => _monoService.HandleAppPause(paused);

    protected override void OnApplicationQuit() => _monoService.HandleAppQuit();
}
