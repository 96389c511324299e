using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Services.UI;

/// <summary>
/// The runtime UI: one screen canvas that survives scene loads, with one full-screen container per
/// <see cref="UI_Priority"/> layer drawn in layer order,. Elements are made from
/// templates with their dependencies injected and parented to their layer's container.
/// Life cycle: <see cref="Initialize"/> once at start-up builds the canvas.
/// </summary>
public sealed class RuntimeUIFeature : BaseFeature
{
    public const string CanvasName = "RuntimeUI";

    [Inject] private Host _host = null!;
    [Inject] private DiInstanceGenerator _instances = null!;

    private readonly RectTransform?[] _containers = new RectTransform?[6];
    private Canvas? _canvas;

    public Canvas? Canvas => _canvas;

    public void Initialize()
    {
        if (_canvas != null) return;
        var config = _host.Resources.Load<RuntimeUIConfig>(RuntimeUIConfig.AssetPath) ?? new RuntimeUIConfig();
        _canvas = UiBuilder.CreateCanvas(_host.Scenes.ActiveScene, CanvasName, config.BaseSortingOrder, config.ReferenceResolution, config.MatchWidthOrHeight);
        _host.Scenes.DontDestroyOnLoad(_canvas.GameObject);
        var root = _canvas.GameObject.GetComponent<RectTransform>()!;
        foreach (var priority in Enum.GetValues<UI_Priority>())
        {
            var container = UiBuilder.CreateRect(root, priority.ToString());
            container.Stretch();
            var layer = container.GameObject.AddComponent<Canvas>();
            layer.SortingOrder = config.BaseSortingOrder + (int)priority;
            _containers[(int)priority] = container;
        }
    }

    /// <summary>The container of a layer, or null before the canvas exists.</summary>
    public RectTransform? Container(UI_Priority priority)
    {
        var index = (int)priority;
        return index >= 0 && index < _containers.Length ? _containers[index] : null;
    }

    /// <summary>Creates the UI template at <paramref name="path"/> with injection under the layer's container; null (with the registry's error) for an unknown path.</summary>
    public GameObject? GenerateUIElement(string path, UI_Priority priority)
    {
        if (_canvas == null) Initialize();
        var parent = Container(priority);
        if (parent == null)
        {
            Log.Warning("[RuntimeUIFeature] No container for layer " + priority + "; " + path + " goes on the canvas");
            parent = _canvas!.GameObject.GetComponent<RectTransform>();
        }
        var template = _host.Templates.Get(path);
        if (template == null) return null;
        return _instances.CreateTemplateInstance(template, default, System.Numerics.Quaternion.Identity, parent!.Transform);
    }
}
