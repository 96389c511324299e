/*
 * Registers and builds the pause pop-up and the HUD button for it. Each builder reads
 * InterfaceLookConfig and stretches a root over its parent, so that edge and corner anchors refer
 * to the whole area. The pop-up's controller receives the resume button and the shelter text,
 * while the HUD button carries its controller on itself and needs no references from here.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>The pop-up windows under "UI/PopUp/" and the HUD buttons that open them.</summary>
public static class PopupTemplates
{
    /// <summary>
    /// Declared here as the lookup key for the HUD button; the pop-up's key is built from the
    /// runtime interface's folder and the controller's path.
    /// </summary>
    public const string PauseButtonPath = "UI/HUD/PauseButton";

    public static void Register(Host host)
    {
        host.Templates.Register(RuntimeUIFeature.PopUpUIFolder + "/" + PausePopupController.PopupPath, PausePopup);
        host.Templates.Register(PauseButtonPath, PauseButton);
    }

    private static void PausePopup(GameObject go)
    {
        var look = InterfaceLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        // Created before the window so that it lies behind it and dims what is underneath.
        UiBuilder.CreateBlocker(root, "Blocker", look.PopupBlockerAlpha);
        var window = UiBuilder.CreatePanel(root, "Window", look.PopupWindowSize).RectTransform;
        var title = UiBuilder.CreateText(window, "Title", "Paused", 44f, size: new Vector2(look.PopupWindowSize.X, 60f));
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(look.PopupWindowSize.X, 60f), new Vector2(0f, -28f));
        // Left empty for the controller, which gets this text as shelterText below.
        var shelter = UiBuilder.CreateText(window, "Shelter", "", 28f, Color.FromBytes(200, 206, 220), size: new Vector2(look.PopupWindowSize.X, 40f));
        shelter.RectTransform.AnchoredPosition = new Vector2(0f, 10f);
        var resume = UiBuilder.CreateButton(window, "ResumeButton", "Resume", look.PopupButtonSize);
        resume.RectTransform.SetAnchor(new Vector2(0.5f, 0f), look.PopupButtonSize, new Vector2(0f, 32f));
        var controller = go.AddComponent<PausePopupController>();
        controller.closeButton = resume;
        controller.shelterText = shelter;
    }

    private static void PauseButton(GameObject go)
    {
        var look = InterfaceLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        var button = UiBuilder.CreateButton(root, "Button", "Pause", look.HudButtonSize, fontSize: 24f);
        // Offsets count from the top right corner, so both margins are negated to move the button
        // inwards: the default 24 by 24 becomes (-24, -24).
        button.RectTransform.SetAnchor(new Vector2(1f, 1f), look.HudButtonSize, new Vector2(-look.HudButtonMargin.X, -look.HudButtonMargin.Y));
        button.GameObject.AddComponent<PauseButtonController>();
    }
}
