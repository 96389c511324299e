/*
 * Registers builders for the level button on the HUD, the ladder pop-up and the pads in it. The
 * pads come first, because the pop-up stores their prefabs in its controller as the templates for
 * the ladder, which is built without pads. Popup splits its window into a scroll view on the left
 * and a side column on the right, and Avatar and UpgradeButton fill parts of that column. Every
 * builder reads its sizes and colours from ProgressionLookConfig and finishes by wiring widgets
 * into controller fields; the behaviour lives in those controllers.
 */
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.PlayerProgression;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>The player levels' interface: the HUD button with its mark, the ladder pop-up, and its small and big pads.</summary>
public static class PlayerLevelingTemplates
{
    public const string PopupPath = RuntimeUIFeature.PopUpUIFolder + "/" + PlayerProgressionFeature.PopupPath;
    public const string SmallPadPath = RuntimeUIFeature.PopUpUIFolder + "/PlayerLeveling/Pads/SmallPad";
    public const string BigPadPath = RuntimeUIFeature.PopUpUIFolder + "/PlayerLeveling/Pads/BigPad";

    public static void Register(Host host)
    {
        host.Templates.Register(PlayerProgressionFeature.ButtonPath, HudButton);
        // One builder serves both sizes, and the flag is fixed in the lambda. The returned prefabs
        // are needed by the pop-up's registration below.
        var small = host.Templates.Register(SmallPadPath, go => Pad(go, big: false));
        var big = host.Templates.Register(BigPadPath, go => Pad(go, big: true));
        host.Templates.Register(PopupPath, go => Popup(go, small, big));
    }

    private static void HudButton(GameObject go)
    {
        var look = ProgressionLookConfig.Load(go.Scene.Host);
        var root = ProgressionUi.Root(go);
        var button = UiBuilder.CreateButton(root, "Button", "Level up", look.HudButtonSize, look.HudButtonColor, 24f);
        // Anchored to the screen's top left corner, so the position counts from there: with the
        // default look, 24 to the right and 244 down.
        button.RectTransform.SetAnchor(new Vector2(0f, 1f), look.HudButtonSize, look.LevelsButtonPosition);
        var mark = ProgressionUi.Badge(button.RectTransform, look);
        // Hidden at first, so the mark shows only once something switches it on through the
        // controller.
        mark.SetActive(false);
        // The controller sits on the button's object and not on the stretched root, so switching
        // the button off takes the controller with it.
        var controller = button.GameObject.AddComponent<PlayerProgressionButtonController>();
        controller.button = button;
        controller.exclamationMark = mark;
    }

    private static void Popup(GameObject go, Prefab small, Prefab big)
    {
        var look = ProgressionLookConfig.Load(go.Scene.Host);
        var root = ProgressionUi.Root(go);
        UiBuilder.CreateBlocker(root, "Blocker");
        var size = look.LadderWindowSize;
        var window = UiBuilder.CreatePanel(root, "Window", size).RectTransform;
        window.AnchoredPosition = new Vector2(0f, look.WindowOffsetY);
        var controller = go.AddComponent<PlayerProgressionController>();
        // The controller receives templates rather than finished pads, so the ladder's content is
        // empty when the pop-up has been built.
        controller.smallPadTemplate = small;
        controller.bigPadTemplate = big;
        ProgressionUi.Label(window, "Title", "Character level", 40f, new Vector2(0.5f, 1f), new Vector2(500f, 56f), new Vector2(0f, -18f));
        controller.closeButton = ProgressionUi.CloseButton(window);

        var scroll = UiBuilder.CreateScrollView(window, "Ladder", look.LadderViewSize, look.PadSpacing);
        scroll.RectTransform.SetAnchor(new Vector2(0f, 0.5f), look.LadderViewSize, new Vector2(28f, -30f));
        // The layout group comes with the scroll view's content. The null-forgiving marks check
        // nothing, so a scroll view without either one would fail on the next lines.
        var layout = scroll.Content!.GameObject.GetComponent<VerticalLayoutGroup>()!;
        // With width control and expansion both off, each pad keeps its own width and is centred:
        // 400 inside a view of 430 with the default look.
        layout.ControlChildWidth = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        controller.scrollRect = scroll;
        controller.content = scroll.Content;

        // The column takes what the ladder leaves. The 84 is three margins of 28, at the left
        // edge, between the two parts and at the right edge: 900 - 430 - 84 = 386 with the default
        // look.
        var side = UiBuilder.CreateRect(window, "Side", new Vector2(size.X - look.LadderViewSize.X - 84f, look.LadderViewSize.Y));
        side.SetAnchor(new Vector2(1f, 0.5f), side.SizeDelta, new Vector2(-28f, -30f));
        Avatar(side, look, controller);
        controller.descriptionText = ProgressionUi.Label(side, "Description", "", 30f, new Vector2(0.5f, 0.5f), new Vector2(side.SizeDelta.X, 44f), new Vector2(0f, -5f));
        // A long description shrinks to fit its box, and the maximum keeps a short one from
        // growing past the normal 30.
        controller.descriptionText.BestFit = true;
        controller.descriptionText.MaxFontSize = 30f;
        controller.costText = ProgressionUi.Label(side, "Cost", "", 30f, new Vector2(0.5f, 0f), new Vector2(side.SizeDelta.X, 40f), new Vector2(20f, 110f));
        // The token is a child of the cost text, so it moves and hides with it. The text is
        // shifted 20 to the right to balance the icon on its left.
        ProgressionUi.Icon(controller.costText.RectTransform, "Token", IconShape.Token, look.TokenColor, 32f, new Vector2(-70f, 0f));
        UpgradeButton(side, look, controller);
        var notice = ProgressionUi.Label(side, "NotEnough", "Not enough tokens", 26f, new Vector2(0.5f, 0f), new Vector2(side.SizeDelta.X, 36f), new Vector2(0f, 150f),
            color: look.BadgeColor);
        // The fading component sits on the very text it fades, and the pop-up's controller keeps
        // the component, not the text.
        var fading = notice.GameObject.AddComponent<FadingTextController>();
        fading.text = notice;
        controller.fadingText = fading;
    }

    /// <summary>The character beside the ladder: a head and a body that hop on every bought level.</summary>
    private static void Avatar(RectTransform side, ProgressionLookConfig look, PlayerProgressionController controller)
    {
        // The height is the body plus the head: 100 from the bottom and 70 from the top meet
        // exactly at 170. Changing one part means changing this height, or they will overlap or
        // come apart.
        var avatar = UiBuilder.CreateRect(side, "Avatar", new Vector2(140f, 170f));
        avatar.SetAnchor(new Vector2(0.5f, 1f), avatar.SizeDelta, new Vector2(0f, -10f));
        var body = UiBuilder.CreateImage(avatar, "Body", look.AvatarColor, new Vector2(100f, 100f), 30f);
        body.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(100f, 100f));
        var head = UiBuilder.CreateImage(avatar, "Head", Color.FromBytes(246, 206, 170), new Vector2(70f, 70f));
        head.Shape = ImageShape.Circle;
        head.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(70f, 70f));
        var animator = avatar.GameObject.AddComponent<Animator>();
        // The trigger's name is taken from the avatar controller's own constant, so the declared
        // name and that constant cannot drift apart.
        animator.DeclareTrigger(PlayerProgressionAvatarController.LevelUpTrigger);
        var avatarController = avatar.GameObject.AddComponent<PlayerProgressionAvatarController>();
        avatarController.animator = animator;
        controller.playerAvatar = avatar.GameObject;
        controller.avatarController = avatarController;
    }

    /// <summary>The upgrade button priced in tokens, with the tutorial's hand pointing at it.</summary>
    private static void UpgradeButton(RectTransform side, ProgressionLookConfig look, PlayerProgressionController controller)
    {
        var size = look.UpgradeButtonSize;
        var button = UiBuilder.CreateButton(side, "UpgradeButton", "Upgrade", size, look.DoneColor, 28f);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), size, new Vector2(0f, 20f));
        var label = button.RectTransform.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!;
        // Pulls the text's right edge in by 70 units to make room for the token and the price at
        // that end.
        label.OffsetMax = new Vector2(-70f, 0f);
        // Measured from the centre, but worked out from the width so that it stays 62 units in
        // from the right edge: for a width of 240, 120 - 62 = 58.
        ProgressionUi.Icon(button.RectTransform, "Token", IconShape.Token, look.TokenColor, 28f, new Vector2(size.X * 0.5f - 62f, 0f));
        var price = ProgressionUi.Label(button.RectTransform, "Price", "0", 26f, new Vector2(1f, 0.5f), new Vector2(44f, 40f), new Vector2(-10f, 0f));
        var buying = button.GameObject.AddComponent<BuyingButton>();
        buying.currency = Enums.CurrencyType.token;
        buying.costText = price;
        buying.changeSprite = false;
        // The tint is aimed at the button's own background. The grey is only stored here, as
        // applyTint starts off.
        buying.tintImage = button.GameObject.GetComponent<Image>();
        buying.tintColor = Color.FromBytes(150, 150, 150);
        buying.applyTint = false;
        controller.UpgradeButton = buying;

        var hand = ProgressionUi.Icon(side, "TutorialHand", IconShape.ArrowRight, Color.White, 56f, Vector2.Zero);
        // Replaces the zero position given above. For a width of 240 the centre is at -120 - 40 =
        // -160, so the 56-unit arrow ends 12 units short of the button's left edge.
        hand.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(56f, 56f), new Vector2(-size.X * 0.5f - 40f, 26f));
        hand.GameObject.SetActive(false);
        controller.tutorialAHand = hand.GameObject;
    }

    /// <summary>One pad: its background and level tag, the boost's icon and rank, a tint while not bought, a selection frame and the burst.</summary>
    private static void Pad(GameObject go, bool big)
    {
        var look = ProgressionLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var size = big ? look.BigPadSize : look.SmallPadSize;
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var pad = go.AddComponent<PlayerProgressionPadController>();
        var body = UiBuilder.CreateRect(rect, "Body");
        pad.Body = body.Transform;

        var particle = UiBuilder.CreateImage(body, "Particle", look.SelectionColor, new Vector2(size.Y, size.Y));
        particle.Shape = ImageShape.Circle;
        // The decorations laid over the pad ignore the pointer, so that a press gets through to
        // the button on the background.
        particle.RaycastTarget = false;
        // Puts the circle flush with the pad's left end. Its diameter is the pad's height, so for
        // 400 by 84 the centre is at -200 + 42 = -158.
        particle.RectTransform.AnchoredPosition = new Vector2(-size.X * 0.5f + size.Y * 0.5f, 0f);
        particle.GameObject.SetActive(false);
        pad.particleImage = particle;

        var background = UiBuilder.CreateImage(body, "BG", look.PadInactiveColor, null, 16f);
        pad.BG = background;
        // Both colours are stored on the pad, here and for the level tag, so the controller can
        // recolour it without loading the look again.
        pad.bgInactive = look.PadInactiveColor;
        pad.bgActive = look.PadActiveColor;
        var button = background.GameObject.AddComponent<Button>();
        pad.button = button;

        var levelPad = UiBuilder.CreateImage(body, "LevelPad", look.LevelPadInactiveColor, new Vector2(110f, size.Y - 20f), 12f);
        levelPad.RaycastTarget = false;
        levelPad.RectTransform.SetAnchor(new Vector2(0f, 0.5f), levelPad.RectTransform.SizeDelta, new Vector2(10f, 0f));
        pad.levelPad = levelPad;
        pad.levelPadInactive = look.LevelPadInactiveColor;
        pad.levelPadActive = look.LevelPadActiveColor;
        pad.levelText = UiBuilder.CreateText(levelPad.RectTransform, "Level", "", 20f);

        var iconSize = big ? 64f : 46f;
        // The level tag ends 120 from the left edge (10 of margin and 110 of width), and the icon
        // starts 20 beyond it. For a small pad 400 wide: -200 + 120 + 23 + 20 = -37.
        pad.icon = ProgressionUi.Icon(body, "Icon", IconShape.None, Color.White, iconSize, new Vector2(-size.X * 0.5f + 120f + iconSize * 0.5f + 20f, 0f));
        pad.abilityLevelText = ProgressionUi.Label(body, "AbilityLevel", "", big ? 30f : 26f, new Vector2(1f, 0.5f), new Vector2(120f, 40f), new Vector2(-20f, 0f),
            TextAnchor.MiddleRight);

        var tint = UiBuilder.CreateImage(body, "Tint", look.PadTintColor, null, 16f);
        tint.RaycastTarget = false;
        pad.Tint = tint.GameObject;

        // The fill is clear and only the outline has a colour, so the image shows as a frame with
        // the pad visible through it.
        var border = UiBuilder.CreateImage(body, "Selection", Color.Clear, null, 16f);
        border.OutlineThickness = 4f;
        border.OutlineColor = look.SelectionColor;
        border.RaycastTarget = false;
        border.GameObject.SetActive(false);
        pad.selectionBorder = border.GameObject;
        pad.isBig = big;
    }
}
