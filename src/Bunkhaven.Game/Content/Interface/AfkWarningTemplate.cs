/*
 * Registers a builder for the idle warning's interface tree. Build reads sizes, texts and colours
 * from the periphery look, lays the window over a full-screen blocker and hands the blocker's
 * button and the main button to an AfkWarningController. That controller decides what a press
 * does; nothing here listens to the clicks.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Services.Afk;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>
/// The idle warning ("UI/AFK/AFK_Warning"): a dark full-screen backdrop that is itself a button, with a window
/// asking whether the player is still there and a button to answer. It starts hidden.
/// </summary>
public static class AfkWarningTemplate
{
    public const string ZoneButtonName = "Zone";
    public const string WindowName = "Window";
    public const string MainButtonName = "MainButton";

    public static void Register(Host host) => host.Templates.Register(AfkFeature.WarningPath, Build);

    private static void Build(GameObject go)
    {
        var look = PeripheryLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        var zone = UiBuilder.CreateBlocker(root, ZoneButtonName, look.IdleBlockerAlpha);
        var zoneButton = zone.GameObject.AddComponent<Button>();
        zoneButton.TargetGraphic = zone;
        var window = UiBuilder.CreatePanel(root, WindowName, look.IdleWindowSize).RectTransform;
        var width = look.IdleWindowSize.X;
        var title = UiBuilder.CreateText(window, "Title", look.IdleTitle, 44f, look.IdleTitleColor, size: new Vector2(width, 60f));
        // Anchored to the window's top centre and moved 28 down, while the main button below is
        // anchored to the bottom centre and moved 30 up, so both keep their margins if the
        // window's height changes.
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(width, 60f), new Vector2(0f, -28f));
        var hint = UiBuilder.CreateText(window, "Hint", look.IdleHint, 26f, size: new Vector2(width, 40f));
        hint.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
        var main = UiBuilder.CreateButton(window, MainButtonName, look.IdleButtonText, look.IdleButtonSize);
        main.RectTransform.SetAnchor(new Vector2(0.5f, 0f), look.IdleButtonSize, new Vector2(0f, 30f));
        var controller = go.AddComponent<AfkWarningController>();
        controller.zoneButton = zoneButton;
        controller.mainButton = main;
        // Switched off last, after the controller has joined and received both buttons.
        go.SetActive(false);
    }
}
