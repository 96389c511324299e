/*
 * Builds the starting blessing's character and its pop-up entirely in code, as templates the host
 * creates on request. Register loads the look config once, and both builders capture it, so every
 * later instance uses the same values. The character's trigger connects the two halves: entering
 * it calls the controller's ShowPopUp, and the pop-up is registered under the path derived from
 * that same controller. Each builder creates the visuals first, then adds a controller and hands
 * it references to the objects it has to drive.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Blessing;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// The starting blessing's templates: the blessing character "Hobos/StartingBlessing/StartingBlessingGuy" (a robed
/// figure with a halo, his arrow and his tutorial hint; walking up to him opens the pop-up), standing on the
/// shelter's "StartingBlessingSpot", and the pop-up "UI/PopUp/StarterBlessing/StartingBlessing_PopUp" with its
/// duration line, boost pads and claim button, with the tutorial hand tapping it.
/// </summary>
public static class BlessingTemplates
{
    public const string SpotName = "StartingBlessingSpot";
    /// <summary>
    /// The key is composed from the folder and the controller's own path, so changing either
    /// constant moves the registration along with it.
    /// </summary>
    public const string PopupPath = RuntimeUIFeature.PopUpUIFolder + "/" + StartingBlessingGuyController.PopupPath;
    public const string ClaimName = "ClaimButton";
    public const string PadsName = "Pads";
    public const string HintText = "Meet the blessing guy";

    public static void Register(Host host)
    {
        var look = GuidanceLookConfig.Load(host);
        host.Templates.Register(StartingBlessingFeature.StartingBlessingGuyPath, go => Guy(go, look));
        host.Templates.Register(PopupPath, go => Popup(go, look));
    }

    private static void Guy(GameObject go, GuidanceLookConfig look)
    {
        var scene = go.Scene;
        var spot = scene.Find(SpotName);
        // A scene without the spot is accepted: the character then stays at the transform it was
        // created with.
        if (spot != null) go.Transform.SetPositionAndRotation(spot.Transform.Position, spot.Transform.Rotation);
        var body = scene.CreateObject("Body", go.Transform);
        ModelParts.Part(body.Transform, "Robe", PrimitiveShape.Cone, look.GuyRobeColor, new Vector3(0.9f, 1.3f, 0.9f), new Vector3(0f, 0.65f, 0f));
        ModelParts.Part(body.Transform, "Head", PrimitiveShape.Sphere, look.GuySkinColor, new Vector3(0.5f), new Vector3(0f, 1.5f, 0f));
        ModelParts.Part(body.Transform, "Halo", PrimitiveShape.Cylinder, look.GuyHaloColor, new Vector3(0.6f, 0.04f, 0.6f), new Vector3(0f, 1.9f, 0f));
        // Only the body and the arrow are switched off, not the root, because the root carries the
        // controller, the hint group and the trigger. The controller gets both references and can
        // show them later.
        body.SetActive(false);
        var arrow = Arrow(go, look);
        arrow.SetActive(false);
        var guy = go.AddComponent<StartingBlessingGuyController>();
        guy.BlessingGuy = body.Transform;
        guy.arrow = arrow;
        var group = go.AddComponent<HintsGrop>();
        group.Hints.Add(new Hint
        {
            Name = "StartingBlessing",
            HintText = HintText,
            Icon = IconShape.Gift,
            CameraLookPoint = body.Transform,
            ShowReward = false,
            type = HintType.Tutorial,
            CurrencyType = Enums.CurrencyType.soft,
        });
        guy.tutorialGroup = group;
        // The trigger sits on the root rather than on the hidden body, and it passes the
        // controller's method directly, so each entry by the player calls ShowPopUp again.
        PlayerTrigger.OnEnter(go, look.GuyTriggerSize, guy.ShowPopUp);
    }

    /// <summary>A bobbing arrow over an object, pointing down at it.</summary>
    public static GameObject Arrow(GameObject parent, GuidanceLookConfig look)
    {
        // Two nested objects are used: the outer one carries the TutorialArrow and is what callers
        // receive and switch on or off, while the inner one holds the shapes and is handed over as
        // the Model to move.
        var arrow = parent.Scene.CreateObject("Arrow", parent.Transform);
        var model = parent.Scene.CreateObject("Model", arrow.Transform);
        var tip = ModelParts.Part(model.Transform, "Tip", PrimitiveShape.Cone, look.ArrowColor, new Vector3(0.6f, 0.6f, 0.6f), Vector3.Zero);
        // Half a turn about X makes the cone point down. The 0.6 high shaft, centred at 0.55,
        // starts at 0.25, slightly inside the cone's upper end at 0.3, so no gap shows between
        // them.
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        ModelParts.Part(model.Transform, "Shaft", PrimitiveShape.Box, look.ArrowColor, new Vector3(0.22f, 0.6f, 0.22f), new Vector3(0f, 0.55f, 0f));
        arrow.AddComponent(new TutorialArrow { Model = model.Transform, Height = look.ArrowHeight, Bob = look.ArrowBob, BobSeconds = look.ArrowBobSeconds });
        return arrow;
    }

    private static void Popup(GameObject go, GuidanceLookConfig look)
    {
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        UiBuilder.CreateBlocker(root, "Blocker", 0.6f);
        var size = look.BlessingWindowSize;
        var window = UiBuilder.CreatePanel(root, "Window", size, look.BlessingWindowColor).RectTransform;
        // Title, duration and pads all hang from the window's top centre, at -24, -90 and -150.
        // The steps of 66 and 60 leave room for the 60 high title and the 44 high duration line,
        // so changing a height means moving the offsets below it.
        var top = new Vector2(0.5f, 1f);
        var title = UiBuilder.CreateText(window, "Title", look.BlessingTitle, 44f, look.BlessingTitleColor, size: new Vector2(size.X, 60f));
        title.RectTransform.SetAnchor(top, new Vector2(size.X, 60f), new Vector2(0f, -24f));
        var duration = UiBuilder.CreateText(window, "Duration", "", 30f, size: new Vector2(size.X, 44f));
        duration.RectTransform.SetAnchor(top, new Vector2(size.X, 44f), new Vector2(0f, -90f));
        var padsSize = new Vector2(size.X - 40f, look.BlessingPadSize.Y);
        var row = UiBuilder.CreateRect(window, PadsName, padsSize);
        row.SetAnchor(top, padsSize, new Vector2(0f, -150f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The config's slot count fixes how many pads exist. Array index, object name and creation
        // order agree: pads[0] is "Pad0", the row's first child.
        var pads = new StartingBlessingBoostPad[look.BlessingPadSlots];
        for (var i = 0; i < pads.Length; i++) pads[i] = Pad(row, i, look);
        var claim = UiBuilder.CreateButton(window, ClaimName, look.BlessingClaimText, look.BlessingButtonSize, look.BlessingClaimColor);
        claim.RectTransform.SetAnchor(new Vector2(0.5f, 0f), look.BlessingButtonSize, new Vector2(0f, 28f));
        Hand(claim, look);
        var close = UiBuilder.CreateButton(window, "CloseButton", "X", new Vector2(56f), Color.FromBytes(90, 100, 124));
        close.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(56f), new Vector2(-12f, -12f));
        var controller = go.AddComponent<StartingBlessingPopupController>();
        controller.DurationText = duration;
        controller.blessingBoostPads = pads;
        controller.ClaimButton = claim;
        controller.closeButton = close;
    }

    /// <summary>The tutorial hand tapping the claim button from its right edge.</summary>
    private static void Hand(Button claim, GuidanceLookConfig look)
    {
        var size = new Vector2(look.HandSize);
        var hand = UiBuilder.CreateImage(claim.RectTransform, "Hand", look.HandColor, size);
        hand.Icon = IconShape.ArrowUp;
        hand.RaycastTarget = false;
        // The starting offset comes from the controller's own constant, measured from the middle
        // of the button's right edge, so the hand begins at a position the controller also knows.
        // With raycasts off, a tap on the hand reaches the button.
        hand.RectTransform.SetAnchor(new Vector2(1f, 0.5f), size, HintHandController.SecondPosition);
        hand.GameObject.AddComponent<HintHandController>();
    }

    private static StartingBlessingBoostPad Pad(RectTransform row, int index, GuidanceLookConfig look)
    {
        var pad = UiBuilder.CreateImage(row, "Pad" + index, look.BlessingPadColor, look.BlessingPadSize, 14f);
        pad.RaycastTarget = false;
        var iconSize = new Vector2(look.BlessingPadSize.X * 0.55f);
        var icon = UiBuilder.CreateImage(pad.RectTransform, "Icon", look.BlessingIconColor, iconSize);
        icon.RaycastTarget = false;
        icon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), iconSize, new Vector2(0f, -10f));
        // The text takes the height the icon leaves, less 20 for margins: 10 above the icon, 6
        // under the text and 4 between them. A 100 by 160 pad gets a 55 wide icon and a 90 by 85
        // text.
        var textSize = new Vector2(look.BlessingPadSize.X - 10f, look.BlessingPadSize.Y - iconSize.Y - 20f);
        var text = UiBuilder.CreateText(pad.RectTransform, "Description", "", 17f, size: textSize);
        text.RectTransform.SetAnchor(new Vector2(0.5f, 0f), textSize, new Vector2(0f, 6f));
        // Descriptions vary in length, so the font may shrink from 17 down to 10 to stay within
        // that box.
        text.BestFit = true;
        text.MinFontSize = 10f;
        text.MaxFontSize = 17f;
        return new StartingBlessingBoostPad { Pad = pad.GameObject, image = icon, Discription = text };
    }
}
