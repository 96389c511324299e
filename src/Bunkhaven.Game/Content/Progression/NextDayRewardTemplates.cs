/*
 * Registers builders for the next-day pop-up and its reward row, each of which fills an empty
 * GameObject when its template is built. Popup puts the controller on the root and passes it to
 * one helper per screen; the helpers create widgets and store them in the controller's fields,
 * which is how the finished parts reach the runtime logic. No click handlers are attached here.
 * Screens are listed in a UIStateController in a fixed order, and only the first is left active.
 * Row follows the same pattern for a single reward, with its own controller and its own three
 * states.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.NextDayReward;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// The next-day pop-up and its reward row: a choose screen with the rows and the order button, a wait screen with
/// the countdown and the two rushes, a collect screen with the three ways to collect, and the reward screen.
/// </summary>
public static class NextDayRewardTemplates
{
    /// <summary>
    /// Built from the feature's own path constant, so the key registered here stays in step with
    /// the feature's.
    /// </summary>
    public const string PopupPath = RuntimeUIFeature.PopUpUIFolder + "/" + NextDayRewardFeature.PopupPath;
    public const string RowPath = RuntimeUIFeature.PopUpUIFolder + "/NextDayRewards/NextDayRewardStrip";
    private static readonly Vector2 Window = new(760f, 560f);
    /// <summary>
    /// Three rows with two gaps of 20 take 700 of the window's 760 units, so a row can grow by at
    /// most 20 units before the line is wider than the window.
    /// </summary>
    private static readonly Vector2 RowSize = new(220f, 300f);
    private static readonly Vector2 ButtonSize = new(240f, 66f);

    /// <summary>
    /// The row has to be registered first, because the pop-up's lambda captures the prefab that
    /// this registration returns.
    /// </summary>
    public static void Register(Host host)
    {
        var row = host.Templates.Register(RowPath, Row);
        host.Templates.Register(PopupPath, go => Popup(go, row));
    }

    /// <summary>
    /// The controller must be added before the helpers run, since each of them writes its widgets
    /// into it. It sits on the root, while the state controller sits on the window.
    /// </summary>
    private static void Popup(GameObject go, Prefab row)
    {
        var look = ProgressionLookConfig.Load(go.Scene.Host);
        var root = ProgressionUi.Root(go);
        UiBuilder.CreateBlocker(root, "Blocker");
        var window = UiBuilder.CreatePanel(root, "Window", Window).RectTransform;
        window.AnchoredPosition = new Vector2(0f, look.WindowOffsetY);
        var controller = go.AddComponent<NextDayRewardPopUpController>();
        ProgressionUi.Label(window, "Title", "Supply delivery", 40f, new Vector2(0.5f, 1f), new Vector2(500f, 56f), new Vector2(0f, -18f));
        controller.closeButton = ProgressionUi.CloseButton(window);
        var states = window.GameObject.AddComponent<UIStateController>();
        controller.rewardUIState = states;
        // The order of these three calls sets the state indices: 0 choose, 1 wait, 2 collect.
        // Inserting or swapping a screen shifts the indices for whatever selects a state by
        // number.
        states.states.Add(Choose(window, look, controller, row));
        states.states.Add(Wait(window, look, controller));
        states.states.Add(Collect(window, look, controller));
        // The preview and the reward screen are children of the window and stay out of the state
        // list, so they have to be shown and hidden separately, through the controller's
        // references.
        Preview(window, look, controller);
        RewardScreen(window, look, controller);
    }

    /// <summary>
    /// Builds state 0, the only one of the three screens not switched off at its end, so a fresh
    /// pop-up opens on it.
    /// </summary>
    private static GameObject Choose(RectTransform window, ProgressionLookConfig look, NextDayRewardPopUpController controller, Prefab row)
    {
        var screen = UiBuilder.CreateRect(window, "Choose");
        screen.Stretch();
        // The width is three rows plus two gaps of 20: 3 * 220 + 40 = 700. The 40 has to follow
        // the layout's spacing, and the 3 the number of rewards offered.
        var container = UiBuilder.CreateRect(screen, "Rewards", new Vector2(3 * RowSize.X + 40f, RowSize.Y));
        container.AnchoredPosition = new Vector2(0f, 30f);
        var layout = container.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        controller.rewardContainer = container.Transform;
        // Only the template is handed over; no row is created here, so the container starts
        // without children.
        controller.stripTemplate = row;
        // The label is 120 wide and centred at -200, so it ends at -140, 20 units left of the
        // order button, whose left edge is at -120.
        controller.selectedAmountText = ProgressionUi.Label(screen, "Selected", "0/3", 26f, new Vector2(0.5f, 0f), new Vector2(120f, 36f), new Vector2(-200f, 50f));
        var order = UiBuilder.CreateButton(screen, "OrderButton", NextDayRewardPopUpController.PickLabel, ButtonSize, look.DoneColor, 26f);
        order.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 30f));
        controller.selectOrOrderButton = order;
        // The lookup relies on the button's text child being named "Label". If no such child is
        // found, the field is left null and nothing fails here.
        controller.selectOrOrderLabel = order.RectTransform.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        controller.tutorialHand = ProgressionUi.Icon(screen, "TutorialHand", IconShape.ArrowUp, look.InProgressColor, 48f, new Vector2(0f, -200f)).GameObject;
        return screen.GameObject;
    }

    /// <summary>
    /// Builds state 1 and returns it switched off. Both rushes share one line at the bottom: 240
    /// wide and centred at -140 and 140, they leave 40 units between them.
    /// </summary>
    private static GameObject Wait(RectTransform window, ProgressionLookConfig look, NextDayRewardPopUpController controller)
    {
        var screen = UiBuilder.CreateRect(window, "Wait");
        screen.Stretch();
        ProgressionUi.Label(screen, "Caption", "Your supplies are on the way", 28f, new Vector2(0.5f, 0.5f), new Vector2(600f, 40f), new Vector2(0f, -40f));
        controller.timeText = ProgressionUi.Label(screen, "Timer", "00:00:00", 40f, new Vector2(0.5f, 0.5f), new Vector2(300f, 50f), new Vector2(0f, -90f));
        var slider = UiBuilder.CreateSlider(screen, "TimeSlider", new Vector2(460f, 22f), fill: look.InProgressColor);
        slider.RectTransform.AnchoredPosition = new Vector2(0f, -130f);
        // The slider only displays progress, so the player must not be able to drag it.
        slider.Interactable = false;
        controller.timeSlider = slider;
        var rush = UiBuilder.CreateButton(screen, "RushButton", NextDayRewardPopUpController.RushLabel, ButtonSize, look.HudButtonColor, 26f);
        rush.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, new Vector2(-140f, 30f));
        controller.rushButton = rush;
        controller.rushLabel = rush.RectTransform.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        controller.rushButtonGem = ProgressionGemButton.Create(screen, look, "RushGemButton", ButtonSize, new Vector2(140f, 30f));
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>
    /// Builds state 2, also returned switched off. The three buttons sit 250 apart and are 240
    /// wide, which leaves gaps of 10 and spans 740 of the window's 760 units; a fourth button or a
    /// wider one needs a new arrangement.
    /// </summary>
    private static GameObject Collect(RectTransform window, ProgressionLookConfig look, NextDayRewardPopUpController controller)
    {
        var screen = UiBuilder.CreateRect(window, "Collect");
        screen.Stretch();
        ProgressionUi.Label(screen, "Caption", "Your supplies have arrived!", 28f, new Vector2(0.5f, 0.5f), new Vector2(600f, 40f), new Vector2(0f, -60f));
        var claim = UiBuilder.CreateButton(screen, "ClaimButton", "Collect", ButtonSize, look.DoneColor, 26f);
        claim.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, new Vector2(-250f, 30f));
        controller.claimButton = claim;
        var rv = UiBuilder.CreateButton(screen, "ClaimButtonRv", "x2 Video", ButtonSize, look.HudButtonColor, 26f);
        rv.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 30f));
        controller.claimButtonRv = rv;
        controller.claimButtonGem = ProgressionGemButton.Create(screen, look, "ClaimButtonGem", ButtonSize, new Vector2(250f, 30f));
        // The x of -250 repeats the plain claim button's, so the hand lines up with that one; move
        // them together.
        controller.tutorialHandClaim = ProgressionUi.Icon(screen, "TutorialHand", IconShape.ArrowUp, look.InProgressColor, 48f, new Vector2(-250f, -200f)).GameObject;
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>The ordered rewards shown on the wait and collect screens.</summary>
    private static void Preview(RectTransform window, ProgressionLookConfig look, NextDayRewardPopUpController controller)
    {
        // The three lists grow together, so index i means the same reward in each. The icons stand
        // at x = -160, 0 and 160, and every text hangs 56 below its icon. The count of 3 matches
        // the width reserved for the rows on the choose screen.
        for (var i = 0; i < 3; i++)
        {
            var position = new Vector2((i - 1) * 160f, 80f);
            var icon = ProgressionUi.Icon(window, "Reward" + i, IconShape.Coin, look.TokenColor, 72f, position);
            controller.rewardImages.Add(icon);
            controller.rewardTexts.Add(ProgressionUi.Label(window, "RewardText" + i, "", 24f, new Vector2(0.5f, 0.5f), new Vector2(150f, 30f), position + new Vector2(0f, -56f)));
            // This list takes the icon's object only. The amount text is not its child, so hiding
            // the icon leaves the text showing.
            controller.rewardImagesObjects.Add(icon.GameObject);
        }
    }

    private static void RewardScreen(RectTransform window, ProgressionLookConfig look, NextDayRewardPopUpController controller)
    {
        var screen = UiBuilder.CreateImage(window, "RewardScreen", UiBuilder.PanelColor, null, 18f);
        ProgressionUi.Label(screen.RectTransform, "Title", "Supplies delivered!", 40f, new Vector2(0.5f, 1f), new Vector2(600f, 60f), new Vector2(0f, -60f));
        var collect = UiBuilder.CreateButton(screen.RectTransform, "Collect", "Collect", ButtonSize, look.DoneColor, 28f);
        collect.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 40f));
        controller.rewardScreen = screen.GameObject;
        controller.rewardScreenButton = collect;
        // Hidden at build time and not part of the state list, so it appears only when its own
        // object is switched on.
        screen.GameObject.SetActive(false);
    }

    /// <summary>One reward: icon and amount, a free and a gem selection, and the deselection once chosen.</summary>
    private static void Row(GameObject go)
    {
        var look = ProgressionLookConfig.Load(go.Scene.Host);
        // Sets the same layer as ProgressionUi.Root, which is not used here because it stretches
        // the object, while a row needs a fixed size for the layout group.
        go.Layer = 5;
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = RowSize;
        var background = go.AddComponent<Image>();
        background.Color = look.RowColor;
        background.CornerRadius = 14f;
        var strip = go.AddComponent<NextDayRewardStripController>();
        // The glow is 8 units smaller than the row both ways, 212 by 292, which leaves a rim of 4
        // on each side; its corner radius is smaller to match.
        strip.glow = UiBuilder.CreateImage(rect, "Glow", look.SelectionColor.WithAlpha(0.25f), RowSize - new Vector2(8f, 8f), 12f).GameObject;
        strip.glow.SetActive(false);
        strip.rewardIcon = ProgressionUi.Icon(rect, "Icon", IconShape.Coin, look.TokenColor, 90f, new Vector2(0f, 60f));
        strip.rewardAmountText = ProgressionUi.Label(rect, "Amount", "", 28f, new Vector2(0.5f, 0.5f), new Vector2(200f, 36f), new Vector2(0f, -10f));
        strip.tick = ProgressionUi.Icon(rect, "Tick", IconShape.Check, look.DoneColor, 40f, new Vector2(80f, 120f)).GameObject;
        strip.tick.SetActive(false);
        // The row's bottom edge is at -150, so a 40-unit hand centred at -170 sits just below it
        // and points up at the row.
        strip.tutorialHand = ProgressionUi.Icon(rect, "TutorialHand", IconShape.ArrowUp, look.InProgressColor, 40f, new Vector2(0f, -170f)).GameObject;

        // Holds the three button sets on top of one another along the row's bottom edge. Each set
        // stretches over this rectangle, so their buttons share the same spot.
        var statesRect = UiBuilder.CreateRect(rect, "States", new Vector2(200f, 110f));
        statesRect.SetAnchor(new Vector2(0.5f, 0f), statesRect.SizeDelta, new Vector2(0f, 10f));
        var states = statesRect.GameObject.AddComponent<UIStateController>();
        var free = UiBuilder.CreateRect(statesRect, "Free");
        free.Stretch();
        var select = UiBuilder.CreateButton(free, "Select", "Select", new Vector2(180f, 48f), look.HudButtonColor, 24f);
        select.RectTransform.AnchoredPosition = new Vector2(0f, 28f);
        strip.selectionButton = select;
        var paid = UiBuilder.CreateRect(statesRect, "Paid");
        paid.Stretch();
        var video = UiBuilder.CreateButton(paid, "SelectVideo", "Video", new Vector2(180f, 48f), look.HudButtonColor, 22f);
        video.RectTransform.AnchoredPosition = new Vector2(0f, 28f);
        strip.rvSelectionButton = video;
        strip.gemSelectionButton = ProgressionGemButton.Create(paid, look, "SelectGem", new Vector2(180f, 44f), new Vector2(0f, 4f));
        // Paid and chosen are switched off while free stays on, so a new row starts with the plain
        // selection.
        paid.GameObject.SetActive(false);
        var chosen = UiBuilder.CreateRect(statesRect, "Chosen");
        chosen.Stretch();
        var deselect = UiBuilder.CreateButton(chosen, "Deselect", "Remove", new Vector2(180f, 48f), look.ClaimOffColor, 22f);
        deselect.RectTransform.AnchoredPosition = new Vector2(0f, 28f);
        strip.deselectButton = deselect;
        chosen.GameObject.SetActive(false);
        // Here too the order is the index: 0 free, 1 paid, 2 chosen.
        states.states.Add(free.GameObject);
        states.states.Add(paid.GameObject);
        states.states.Add(chosen.GameObject);
        strip.stateController = states;
    }
}
