/*
 * Registers the builders of two full-screen overlays under the paths their users look them up by.
 * Both builders read InterfaceLookConfig, make a stretched root through Root and lay a coloured
 * backdrop with text over it. The loading screen also gets a spinner and a tween that its
 * controller receives, while the transition overlay only gets a LoadingUI component and no
 * movement of its own.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>
/// The two loading overlays: the loading screen that hides a freshly loaded shelter and slides up to reveal it, and
/// the transition overlay shown between entering an exit zone and the next shelter's load.
/// </summary>
public static class LoadingTemplates
{
    public static void Register(Host host)
    {
        host.Templates.Register(LoadingScreenFeature.OverlayPath, LoadingScreen);
        host.Templates.Register(SceneChangeTrigger.TransitionOverlayPath, Transition);
    }

    private static void LoadingScreen(GameObject go)
    {
        var look = InterfaceLookConfig.Load(go.Scene.Host);
        var root = Root(go);
        RuntimeUiTemplates.Backdrop(root, "Background", look.OverlayColor);
        var title = UiBuilder.CreateText(root, "Title", look.OverlayTitle, look.OverlayTitleSize, look.OverlayAccentColor, size: new Vector2(900f, look.OverlayTitleSize * 1.4f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 70f);
        var hint = UiBuilder.CreateText(root, "Hint", look.OverlayHint, look.OverlayHintSize, size: new Vector2(900f, look.OverlayHintSize * 1.6f));
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -10f);
        Spinner(root, look);

        // The tween sits on the root object, so backdrop, texts and spinner move together. With
        // the default look it waits 1.2 seconds and then moves for 0.6, 1.8 seconds in all.
        var slide = go.AddComponent<TweenAnimation>();
        slide.Kind = TweenAnimationKind.LocalMove;
        slide.EndValue = new Vector3(0f, look.OverlaySlideDistance, 0f);
        // Makes EndValue an offset from the starting position: the default 900 units upwards
        // exceed the 720-unit reference height, so the overlay leaves the view completely at that
        // resolution.
        slide.Relative = true;
        slide.Delay = look.OverlayHoldSeconds;
        slide.Duration = look.OverlaySlideSeconds;
        slide.Ease = Ease.InQuad;
        // Keeps the reveal running in real time even if the game's time scale is zero.
        slide.IgnoreTimeScale = true;
        go.AddComponent<LoadingScreenController>().tween = slide;
    }

    private static void Spinner(RectTransform root, InterfaceLookConfig look)
    {
        var ring = UiBuilder.CreateImage(root, "Spinner", look.OverlayAccentColor, new Vector2(look.SpinnerSize, look.SpinnerSize));
        ring.Shape = ImageShape.Circle;
        ring.FillMethod = FillMethod.Radial;
        // Leaves a quarter of the circle open; a full ring would look the same at every angle.
        ring.FillAmount = 0.75f;
        ring.RaycastTarget = false;
        ring.RectTransform.AnchoredPosition = new Vector2(0f, -90f);
        ring.GameObject.AddComponent<LoadingCircleController>();
        // Turns the disc into a ring by covering its middle with the backdrop's colour, so the two
        // colours must stay equal. At the default size of 64 the hole is about 43.5 wide, which
        // leaves a band of roughly 10 units.
        var hole = UiBuilder.CreateImage(ring.RectTransform, "Hole", look.OverlayColor, new Vector2(look.SpinnerSize, look.SpinnerSize) * 0.68f);
        hole.Shape = ImageShape.Circle;
        hole.RaycastTarget = false;
    }

    private static void Transition(GameObject go)
    {
        var look = InterfaceLookConfig.Load(go.Scene.Host);
        var root = Root(go);
        RuntimeUiTemplates.Backdrop(root, "Background", look.TransitionColor);
        UiBuilder.CreateText(root, "Text", look.TransitionText, look.OverlayHintSize, size: new Vector2(900f, look.OverlayHintSize * 1.6f));
        go.AddComponent<LoadingUI>();
    }

    private static RectTransform Root(GameObject go)
    {
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        return root;
    }
}
