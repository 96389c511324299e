using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Services.UI.RuntimeUI;

/// <summary>
/// Puts one runtime interface element on screen for as long as its scene lives (a shelter's HUD buttons). Life cycle:
/// Start makes the element through the runtime UI; OnDestroy removes it.
/// </summary>
public sealed class HudElementSpawner : Component
{
    [Inject] private RuntimeUIFeature _runtimeUIFeature = null!;

    public string resourcePath = "";
    public UI_Priority priority = UI_Priority.Low;

    private GameObject? _element;

    public GameObject? Element => _element is { IsDestroyed: false } ? _element : null;

    protected override void Start() => _element = _runtimeUIFeature.GenerateUIElement(resourcePath, priority);

    protected override void OnDestroy()
    {
        if (Element != null) Destroy(_element);
    }
}
