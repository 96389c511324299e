/*
 * Sets the scene up in one synchronous pass. Build reads BootConfig once and hands that instance
 * to three helpers, which make the camera, the canvas and the loader object. Screen must run
 * before Loader, because the slider it returns is the one GameplayLoadingSlider is wired to.
 * Nothing here waits or loads a shelter; that is left to the components on the loader object.
 */
using System.Numerics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Boot;

namespace Bunkhaven.Game.Content.Boot;

/// <summary>The first scene of the app: brings up the publisher SDK, applies its remote values and loads the last played shelter behind a progress bar.</summary>
public sealed class BootScene : SceneDefinition
{
    public const string SceneName = "Boot";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var config = BootConfig.Load(scene.Host);
        Camera(scene, config);
        var bar = Screen(scene, config);
        Loader(scene, config, bar);
    }

    private static void Camera(Scene scene, BootConfig config)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = config.BackgroundColor;
    }

    /// <summary>The loading screen: title, hint and the progress bar.</summary>
    private static Slider Screen(Scene scene, BootConfig config)
    {
        // The title and hint offsets place them on opposite sides of the bar, which keeps the
        // position CreateSlider gives it, so a much taller BarSize needs new offsets.
        var root = UiBuilder.CreateCanvas(scene, "BootCanvas", 0, config.ReferenceResolution).RectTransform;
        UiBuilder.CreateImage(root, "Background", config.BackgroundColor);
        var title = UiBuilder.CreateText(root, "Title", config.Title, config.TitleSize, config.AccentColor, size: new Vector2(900f, config.TitleSize * 1.4f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 80f);
        var hint = UiBuilder.CreateText(root, "Hint", config.Hint, config.HintSize, size: new Vector2(900f, config.HintSize * 1.6f));
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -70f);
        var bar = UiBuilder.CreateSlider(root, "LoadingBar", config.BarSize, fill: config.AccentColor);
        // The bar only displays progress, so player input is turned off and the drag handle
        // hidden.
        bar.Interactable = false;
        bar.HandleRect!.GameObject.SetActive(false);
        return bar;
    }

    private static void Loader(Scene scene, BootConfig config, Slider bar)
    {
        // Both components share this object, and their fields are filled only after AddComponent
        // returns.
        var go = scene.CreateObject("Loader");
        var slider = go.AddComponent<GameplayLoadingSlider>();
        slider._slider = bar;
        slider._sliderMaxProgress = config.SliderMaxProgress;
        slider._operationMaxProgress = config.OperationMaxProgress;
        go.AddComponent<GameplaySceneLoader>().defaultSceneName = config.DefaultSceneName;
    }
}
