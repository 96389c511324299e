/*
 * Registers builder callbacks under template paths, and the callbacks assemble the boosts'
 * interface in code rather than from stored layouts. Register ties each path to Panel, Pad or
 * ProposalPopup; each builder receives an empty object, reads sizes and colours from
 * BoostsLookConfig, creates the child widgets and then hands them to the controller component on
 * the root. Pads share CornerPad, which can take a driver that is added before the pad's own
 * controller and linked to it afterwards. Proposal pop-ups share one builder whose variant decides
 * the window width, the button row and which optional fields are filled.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Boosts;

/// <summary>
/// The boosts' interface templates: the two HUD corner panels, the boosters' corner pads (each with its bar, hint
/// bubble and spree offer) and the three proposal pop-ups (plain, with the extended offer, and the spree one).
/// </summary>
public static class BoostTemplates
{
    /// <summary>
    /// Both the registrations below and anyone asking for a pad must build the path from this
    /// folder plus the pad name, or the template is not found.
    /// </summary>
    public const string BoostersFolder = CornerTimersFeature.timersTemplateHalfPath + "CornerTimers_Boosters/";
    public const string SpeedPadName = "CornerTimer_SpeedBoost";
    public const string PlayerPadsConfigPath = "Configs/Timers/PlayerPads";

    /// <summary>
    /// Each name is both the template's key under BoostersFolder and the Name looked up in the
    /// look's Pads. A name with no entry there still gets a pad, with the clock icon, a white
    /// accent and no hint.
    /// </summary>
    public static readonly string[] ToolPadNames =
    [
        "CornerTimer_CleaningToolBoost",
        "CornerTimer_HaircutToolBoost",
        "CornerTimer_CapacityToolBoost",
        "CornerTimer_PocketMagnetToolBoost",
        "CornerTimer_Volunteer",
    ];

    /// <summary>
    /// Position sets the speed boost's type: ShelterBoosts gives entry 0 type 1, entry 1 type 2 and
    /// entry 2 type 3. Reordering the paths would therefore swap the proposals between vehicles.
    /// </summary>
    public static readonly string[] SpeedProposalPaths =
    [
        "Configs/Proposals/SpeedBoost_OneWheeler",
        "Configs/Proposals/SpeedBoost_Barrel",
        "Configs/Proposals/SpeedBoost_Trolley",
    ];

    /// <summary>
    /// Must run before a panel, pad or proposal is requested by path, as these registrations are
    /// what connects the paths to their builders.
    /// </summary>
    public static void Register(Host host)
    {
        host.Templates.Register(CornerTimersFeature.leftPanelPath, go => Panel(go, left: true));
        host.Templates.Register(CornerTimersFeature.rightPanelPath, go => Panel(go, left: false));
        foreach (var name in ToolPadNames)
        {
            var padName = name;
            host.Templates.Register(BoostersFolder + padName, go => Pad(go, padName, null));
        }
        // The speed pad is registered apart from the tool pads because it alone needs a driver.
        host.Templates.Register(BoostersFolder + SpeedPadName, go => Pad(go, SpeedPadName, SpeedPadDriver));
        Register(host, BannerFeature.BannersourcePath, ProposalVariant.Plain);
        Register(host, BannerFeature.ExtendetBannerSourcePath, ProposalVariant.MoreButtons);
        Register(host, BannerFeature.SpreeBannerSourcePath, ProposalVariant.Spree);
    }

    /// <summary>
    /// The key is the pop-up folder, a slash and the given name, so the names passed in must carry
    /// no folder of their own.
    /// </summary>
    private static void Register(Host host, string name, ProposalVariant variant)
        => host.Templates.Register(RuntimeUIFeature.PopUpUIFolder + "/" + name, go => ProposalPopup(go, variant));

    /// <summary>
    /// Builds a HUD column hung from a top corner of the screen. The right panel mirrors the left
    /// by negating the horizontal margin: with the default margin of (16, 162) the offsets are (16,
    /// -162) on the left and (-16, -162) on the right.
    /// </summary>
    private static void Panel(GameObject go, bool left)
    {
        var look = BoostsLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var rt = go.AddComponent<RectTransform>();
        var corner = new Vector2(left ? 0f : 1f, 1f);
        rt.SetAnchor(corner, new Vector2(look.PanelWidth, look.PanelHeight), new Vector2(left ? look.PanelMargin.X : -look.PanelMargin.X, -look.PanelMargin.Y));
        var layout = go.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = look.PadSpacing;
        layout.ChildAlignment = left ? TextAnchor.UpperLeft : TextAnchor.UpperRight;
    }

    /// <summary>
    /// Resolves the look by pad name and leaves the building to CornerPad, which callers with a
    /// look of their own can use directly.
    /// </summary>
    private static void Pad(GameObject go, string name, Func<GameObject, Action<UI_CornerTimer>>? driver)
        => CornerPad(go, BoostsLookConfig.Load(go.Scene.Host).Pad(name), driver);

    /// <summary>A corner countdown pad in the boosters' style (bar, hint bubble, spree offer) with its own icon, accent and hint.</summary>
    public static void CornerPad(GameObject go, CornerPadLook padLook, Func<GameObject, Action<UI_CornerTimer>>? driver = null)
    {
        var host = go.Scene.Host;
        var look = BoostsLookConfig.Load(host);
        go.Layer = 5;
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = look.PadSize;

        var spreePad = UiBuilder.CreateRect(rt, "SpreeTimerPad", look.SpreeButtonSize);
        // At the default offset the offer's centre lies 260 units right of the pad's. Half the pad
        // (115) plus half the button (75) is 190, so at rest the two do not overlap.
        spreePad.AnchoredPosition = look.SpreeRestOffset;
        var spreeButton = UiBuilder.CreateButton(spreePad, "ShowRVButton", "", look.SpreeButtonSize, look.SpreeColor, 24f);
        var spreeIcon = UiBuilder.CreateImage(spreeButton.RectTransform, "Video", Color.White, new Vector2(30f, 30f));
        spreeIcon.Icon = IconShape.Video;
        // Decorations on top of a button ignore raycasts, so that a tap on them still reaches the
        // button.
        spreeIcon.RaycastTarget = false;
        spreeIcon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(30f, 30f), new Vector2(10f, 0f));
        var spreeText = UiBuilder.CreateText(spreeButton.RectTransform, "SpreeTimerText", "+00:00", 24f);
        spreeText.RectTransform.OffsetMin = new Vector2(34f, 0f);

        var background = UiBuilder.CreateImage(rt, "Background", look.PadColor, look.PadSize, 14f);
        // The whole background is the tap area, so the pad reacts wherever it is touched and not
        // just on its icon.
        var tap = background.GameObject.AddComponent<Button>();
        tap.TargetGraphic = background;
        var icon = UiBuilder.CreateImage(background.RectTransform, "Icon", padLook.Accent, new Vector2(44f, 44f));
        icon.Icon = padLook.Icon;
        icon.RaycastTarget = false;
        icon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(10f, 0f));
        // The text is 70 units narrower than the pad, which keeps it clear of the icon on the
        // left: 160 units on the default 230-unit pad.
        var timerText = UiBuilder.CreateText(background.RectTransform, "TimerText", "00:00", look.PadTextSize, CustomColors.darkBlue, size: new Vector2(look.PadSize.X - 70f, 34f));
        timerText.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(look.PadSize.X - 70f, 34f), new Vector2(-10f, -4f));
        var bar = UiBuilder.CreateSlider(background.RectTransform, "Bar", look.PadBarSize, 0f, 1f, 1f, new Color(0f, 1f, 0f, 1f));
        // The bar only displays the remaining time; left interactable, it could be dragged and
        // would take taps meant for the pad.
        bar.Interactable = false;
        bar.RectTransform.SetAnchor(new Vector2(1f, 0f), look.PadBarSize, new Vector2(-20f, 12f));
        var hint = UiBuilder.CreateImage(rt, "Hint", new Color(0.1f, 0.12f, 0.18f, 0.92f), look.HintSize, 10f);
        hint.RaycastTarget = false;
        // Half of both heights plus a gap of 4 puts the hint just under the pad: with heights 64
        // and 40 the offset is -(64 + 40) / 2 - 4 = -56.
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -(look.PadSize.Y + look.HintSize.Y) / 2f - 4f);
        UiBuilder.CreateText(hint.RectTransform, "Label", padLook.Hint, 20f);

        // The driver is created before UI_CornerTimer joins the object, but the link between them
        // has to wait until the pad exists, so the driver returns an action that is kept for the
        // end.
        var assign = driver?.Invoke(go);
        var pad = go.AddComponent<UI_CornerTimer>();
        pad.timerText = timerText;
        pad.timerSlider = bar;
        // Stays null when the slider has no fill rectangle.
        pad.timerSliderImage = bar.FillRect?.GameObject.GetComponent<Image>();
        pad.hintObject = hint.Transform;
        pad.timerButton = tap;
        pad.SpreeTimerPad = spreePad;
        pad.SpreeTimerButton = spreeButton.Transform;
        pad.SpreeTimerText = spreeText;
        pad.ShowRVButton = spreeButton;
        var playerPads = host.Resources.Load<ScenePositionConfig>(PlayerPadsConfigPath);
        // Without the asset the pad keeps whatever settings its component starts with.
        if (playerPads != null) pad.SetConfig(playerPads);
        // Runs last because the speed driver copies timerSlider from the pad, which would still be
        // unset any earlier.
        assign?.Invoke(pad);
    }

    /// <summary>The speed pad's driver goes on before the pad itself, so it hears the feature even though the pad hides itself at once.</summary>
    private static Action<UI_CornerTimer> SpeedPadDriver(GameObject go)
    {
        var driver = go.AddComponent<SpeedBoostTimerController>();
        // Each load's result is added without a check, so positions in the list keep matching
        // SpeedProposalPaths.
        foreach (var path in SpeedProposalPaths) driver.proposalPopupConfigs.Add(go.Scene.Host.Resources.Load<ProposalPopupConfig>(path));
        return pad =>
        {
            driver.cornerTimer = pad;
            driver.slider = pad.timerSlider;
        };
    }

    /// <summary>
    /// Builds a full-screen pop-up and fills the controller's fields with its widgets. Texts start
    /// empty, as the same template serves different proposals. Fields for a variant's extras are
    /// set only in that variant, so code using them must allow for null.
    /// </summary>
    private static void ProposalPopup(GameObject go, ProposalVariant variant)
    {
        var look = BoostsLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        UiBuilder.CreateBlocker(root, "Blocker", 0.55f);
        // Three 200-unit buttons with gaps of 20 take 640 units, which fits the wide window (760)
        // but not the normal one (560).
        var size = variant == ProposalVariant.MoreButtons ? look.ProposalWideWindowSize : look.ProposalWindowSize;
        var window = UiBuilder.CreatePanel(root, "Window", size).RectTransform;
        var popup = go.AddComponent<ProposalPopupController>();

        var close = UiBuilder.CreateButton(window, "CloseButton", "X", new Vector2(56f, 56f), look.OffButtonColor);
        close.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(56f, 56f), new Vector2(-12f, -12f));
        popup.closeButton = close;

        popup.HeaderText = UiBuilder.CreateText(window, "HeaderText", "", 40f, size: new Vector2(size.X - 140f, 56f));
        popup.HeaderText.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(size.X - 140f, 56f), new Vector2(0f, -16f));
        popup.Icon = UiBuilder.CreateImage(window, "Icon", look.FreeButtonColor, new Vector2(look.ProposalIconSize, look.ProposalIconSize));
        popup.Icon.RaycastTarget = false;
        popup.Icon.RectTransform.AnchoredPosition = new Vector2(0f, 96f);
        popup.DescriptionText = UiBuilder.CreateText(window, "DescriptionText", "", 28f, size: new Vector2(size.X - 60f, 40f));
        popup.DescriptionText.RectTransform.AnchoredPosition = new Vector2(0f, 24f);
        popup.AdditionalDescriptionText = UiBuilder.CreateText(window, "AdditionalDescriptionText", "", 22f, Color.FromBytes(200, 206, 220), size: new Vector2(size.X - 60f, 32f));
        popup.AdditionalDescriptionText.RectTransform.AnchoredPosition = new Vector2(0f, -14f);

        var timer = UiBuilder.CreateRect(window, "TimerObject", new Vector2(240f, 44f));
        // In the spree variant the clock moves right to make room for the second time. It then
        // spans -50 to 190, and the 160-unit text centred at -130 spans -210 to -50, so the two
        // meet without overlapping.
        timer.AnchoredPosition = new Vector2(variant == ProposalVariant.Spree ? 70f : 0f, -58f);
        popup.TimerObject = timer.GameObject;
        var clock = UiBuilder.CreateImage(timer, "Clock", Color.White, new Vector2(32f, 32f));
        clock.Icon = IconShape.Clock;
        clock.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(32f, 32f), new Vector2(8f, 0f));
        popup.TimerText = UiBuilder.CreateText(timer, "TimerText", "", 30f);
        // The text area begins 40 units in, after the 32-unit clock that is inset by 8.
        popup.TimerText.RectTransform.OffsetMin = new Vector2(40f, 0f);
        if (variant == ProposalVariant.Spree)
        {
            popup.SpreeTimerText = UiBuilder.CreateText(window, "SpreeTimerText", "", 26f, Color.FromBytes(180, 186, 200), size: new Vector2(160f, 40f));
            popup.SpreeTimerText.RectTransform.AnchoredPosition = new Vector2(-130f, -58f);
            // A thin bar laid across the spree text as a strike-through; as its child, it moves
            // and hides with the text.
            var strike = UiBuilder.CreateImage(popup.SpreeTimerText.RectTransform, "SpreeTimerRedLine", look.StrikeColor, new Vector2(150f, 4f));
            strike.RaycastTarget = false;
            popup.SpreeTimerRedLine = strike.GameObject;
        }

        var buttonsY = 36f;
        // Distance between button centres: the width plus a gap of 20, or 220 by default.
        var step = look.ProposalButtonSize.X + 20f;
        var free = UiBuilder.CreateButton(window, "GetFreeButton", "Free", look.ProposalButtonSize, look.FreeButtonColor);
        // Centred in the row, the free button overlaps the video and gem buttons, so it cannot be
        // shown together with them without covering them.
        free.RectTransform.SetAnchor(new Vector2(0.5f, 0f), look.ProposalButtonSize, new Vector2(0f, buttonsY));
        popup.GetFreeButton = free;
        // Centres the row on the window. With a step of 220, two buttons sit at -110 and 110, and
        // three at -220, 0 and 220.
        var videoX = variant == ProposalVariant.MoreButtons ? -step : -step / 2f;
        popup.PlayRVButton = VideoButton(window, look, new Vector2(videoX, buttonsY), popup);
        popup.BuyButton = GemButton(window, look, "BuyButton", new Vector2(videoX + step, buttonsY));
        // Only the extended template goes on to create the third button and its timer.
        if (variant != ProposalVariant.MoreButtons) return;
        popup.ExtendedOfferBuyButton = GemButton(window, look, "ExtendedOfferBuyButton", new Vector2(videoX + 2f * step, buttonsY));
        popup.ExtendedOfferTimerText = UiBuilder.CreateText(window, "ExtendedOfferTimerText", "", 22f, size: new Vector2(look.ProposalButtonSize.X, 30f));
        // Placed above the third button: 36 + 64 + 6 = 106 units from the window's bottom by
        // default.
        popup.ExtendedOfferTimerText.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(look.ProposalButtonSize.X, 30f), new Vector2(videoX + 2f * step, buttonsY + look.ProposalButtonSize.Y + 6f));
    }

    /// <summary>
    /// The button's own graphic is clear; its look comes from four stacked visuals that all start
    /// hidden, so nothing but text shows until one is switched on. Besides returning the button,
    /// the method fills the pop-up's visual and text fields.
    /// </summary>
    private static Button VideoButton(RectTransform window, BoostsLookConfig look, Vector2 position, ProposalPopupController popup)
    {
        var button = UiBuilder.CreateButton(window, "PlayRVButton", "", look.ProposalButtonSize, Color.Clear);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), look.ProposalButtonSize, position);
        var rect = button.RectTransform;
        popup.PlayRV_OnVisual = Look(rect, "PlayRV_OnVisual", look.VideoButtonColor, look.ProposalButtonSize, IconShape.Video);
        popup.PlayRV_OffVisual = Look(rect, "PlayRV_OffVisual", look.OffButtonColor, look.ProposalButtonSize, IconShape.Video);
        popup.PlayRV_TimerVisual = Look(rect, "PlayRV_TimerVisual", look.OffButtonColor, look.ProposalButtonSize, IconShape.Clock);
        popup.PlayRV_GreyVisual = Look(rect, "PlayRV_GreyVisual", look.OffButtonColor, look.ProposalButtonSize, IconShape.Video);
        popup.rvCountsText = UiBuilder.CreateText(rect, "rvCountsText", ProposalPopupController.GetText, 28f);
        popup.rvCountsText.RectTransform.OffsetMin = new Vector2(44f, 0f);
        popup.PlayRV_CooldownText = UiBuilder.CreateText(rect, "PlayRV_CooldownText", "", 24f);
        popup.PlayRV_CooldownText.RectTransform.OffsetMin = new Vector2(44f, 0f);
        // The cooldown text covers the same area as the count text, so it starts hidden to keep
        // the two from printing over each other.
        popup.PlayRV_CooldownText.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Makes one hidden state of the video button. Corners are rounded by a quarter of the shorter
    /// side, 16 units for a 200 by 64 button.
    /// </summary>
    private static GameObject Look(RectTransform parent, string name, Color color, Vector2 size, IconShape icon)
    {
        var image = UiBuilder.CreateImage(parent, name, color, size, MathF.Min(size.X, size.Y) * 0.25f);
        image.RaycastTarget = false;
        var mark = UiBuilder.CreateImage(image.RectTransform, "Icon", Color.White, new Vector2(32f, 32f));
        mark.Icon = icon;
        mark.RaycastTarget = false;
        mark.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(32f, 32f), new Vector2(12f, 0f));
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>
    /// Both gem buttons come through here, so size, colour and text sizes cannot drift apart
    /// between the normal and the extended offer.
    /// </summary>
    private static BuyingButton GemButton(RectTransform window, BoostsLookConfig look, string name, Vector2 position)
        => GemPriceButton.Create(window, name, look.ProposalButtonSize, position, look.GemButtonColor, 32f, 28f);

    /// <summary>
    /// Chosen at registration by template path. MoreButtons widens the window and adds the third
    /// button with its timer; Spree adds the struck-out time beside the clock.
    /// </summary>
    private enum ProposalVariant
    {
        Plain,
        MoreButtons,
        Spree,
    }
}
