/*
 * Builds the daily tasks' HUD button, the task table and the row template the table is filled
 * from. Register creates the row's prefab first and passes it to the table's builder, which hands
 * it to the table controller with the container for the rows; no rows are created here. Table adds
 * its controller early, so that MainReward and RewardScreen can fill in further fields of the same
 * instance. Widgets with alternative looks keep them as children listed in a UIStateController,
 * where the position in the list identifies the state.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>The daily tasks' interface: the HUD button with its badge, the task table pop-up and its task row.</summary>
public static class DailyTaskTemplates
{
    public const string TablePath = RuntimeUIFeature.PopUpUIFolder + "/" + DailyTaskFeature.TablePopupPath;
    public const string RowPath = RuntimeUIFeature.PopUpUIFolder + "/DailyTasks/DailyTaskStrip";

    public static void Register(Host host)
    {
        host.Templates.Register(DailyTaskFeature.ButtonPath, HudButton);
        // The row must be registered before the table, because the table's closure captures the
        // prefab returned here.
        var row = host.Templates.Register(RowPath, Row);
        host.Templates.Register(TablePath, go => Table(go, row));
    }

    private static void HudButton(GameObject go)
    {
        var look = ProgressionLookConfig.Load(go.Scene.Host);
        var root = ProgressionUi.Root(go);
        var button = UiBuilder.CreateButton(root, "Button", "Tasks", look.HudButtonSize, look.HudButtonColor, 24f);
        button.RectTransform.SetAnchor(new Vector2(0f, 1f), look.HudButtonSize, look.TasksButtonPosition);
        var badge = ProgressionUi.Badge(button.RectTransform, look);
        // The badge starts hidden and is reachable for the controller as exclamationMark. That
        // controller sits on the button object, not on the template's root.
        badge.SetActive(false);
        var controller = button.GameObject.AddComponent<DailyTasksButtonController>();
        controller.dailyTasksButton = button;
        controller.exclamationMark = badge;
    }

    private static void Table(GameObject go, Prefab row)
    {
        var look = ProgressionLookConfig.Load(go.Scene.Host);
        var root = ProgressionUi.Root(go);
        UiBuilder.CreateBlocker(root, "Blocker");
        var size = look.TableWindowSize;
        var window = UiBuilder.CreatePanel(root, "Window", size).RectTransform;
        window.AnchoredPosition = new Vector2(0f, look.WindowOffsetY);
        var controller = go.AddComponent<DailyTaskTableController>();

        ProgressionUi.Label(window, "Title", "Daily tasks", 40f, new Vector2(0.5f, 1f), new Vector2(400f, 56f), new Vector2(0f, -18f));
        // Caption and timer meet near the window's centre line: the caption is 180 wide around -96
        // and ends at -6, the timer is 140 wide around 76 and starts at 6. Right and left
        // alignment make them read as one line.
        ProgressionUi.Label(window, "TimerCaption", "New tasks in", 22f, new Vector2(0.5f, 1f), new Vector2(180f, 30f), new Vector2(-96f, -76f), TextAnchor.MiddleRight);
        controller.timerText = ProgressionUi.Label(window, "Timer", "00:00:00", 26f, new Vector2(0.5f, 1f), new Vector2(140f, 30f), new Vector2(76f, -76f), TextAnchor.MiddleLeft);
        controller.closeButton = ProgressionUi.CloseButton(window);

        controller.tasksCompletedText = ProgressionUi.Label(window, "Completed", "0 / 0", 26f, new Vector2(0.5f, 1f), new Vector2(160f, 30f), new Vector2(0f, -108f));
        var checkpoints = UiBuilder.CreateRect(window, "Checkpoints", new Vector2(look.CheckpointCount * (look.CheckpointSize + 10f), look.CheckpointSize));
        checkpoints.SetAnchor(new Vector2(0.5f, 1f), checkpoints.SizeDelta, new Vector2(0f, -138f));
        // The controller gets the same step, slot size plus 10, that sizes the strip above and
        // places the slots below. All three have to change together.
        controller.checkpointSpacing = look.CheckpointSize + 10f;
        for (var i = 0; i < look.CheckpointCount; i++)
        {
            // Centres the slots around 0. With five slots and a step of 40 the positions are -80,
            // -40, 0, 40 and 80; with four they are -60, -20, 20 and 60.
            var x = (i - (look.CheckpointCount - 1) * 0.5f) * controller.checkpointSpacing;
            var slot = UiBuilder.CreateImage(checkpoints, "Slot" + i, look.CheckpointOffColor, new Vector2(look.CheckpointSize, look.CheckpointSize));
            slot.Shape = ImageShape.Circle;
            slot.RectTransform.AnchoredPosition = new Vector2(x, 0f);
            var done = UiBuilder.CreateImage(slot.RectTransform, "Checkpoint", look.DoneColor);
            done.Icon = IconShape.Check;
            // The done mark is a child of its slot and starts hidden, so the slot's off colour
            // shows until the mark is switched on. Both lists are filled in the same pass, so one
            // index refers to the same checkpoint in each.
            done.GameObject.SetActive(false);
            controller.checkpoints.Add(done.GameObject);
            controller.checkpointSlots.Add(slot.RectTransform);
        }

        // Reserves height for as many rows as there are checkpoints, each with its spacing. The
        // layout aligns to the top, so fewer rows leave the space free at the bottom.
        var rowsHeight = look.CheckpointCount * (look.RowSize.Y + look.RowSpacing);
        var container = UiBuilder.CreateRect(window, "Quests", new Vector2(look.RowSize.X, rowsHeight));
        container.SetAnchor(new Vector2(0.5f, 1f), container.SizeDelta, new Vector2(0f, -160f));
        var layout = container.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = look.RowSpacing;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        controller.questContainer = container.Transform;
        controller.placeholderQuestTemplate = row;

        MainReward(window, look, controller);
        // The reward screen is built last, as the window's final child, since it has to cover
        // everything the table has placed before it.
        RewardScreen(window, look, controller);
    }

    /// <summary>The main reward's claim button with its two states and the reward picture beside it.</summary>
    private static void MainReward(RectTransform window, ProgressionLookConfig look, DailyTaskTableController controller)
    {
        var claimSize = new Vector2(260f, 64f);
        // The transparent image is there to catch clicks for the button. Both state pictures above
        // it have raycasts off, so a click lands on the same button whichever of them is showing.
        var claim = UiBuilder.CreateImage(window, "ClaimMainReward", Color.Clear, claimSize);
        claim.RectTransform.SetAnchor(new Vector2(0.5f, 0f), claimSize, new Vector2(90f, 20f));
        var button = claim.GameObject.AddComponent<Button>();
        var states = claim.GameObject.AddComponent<UIStateController>();
        var active = UiBuilder.CreateImage(claim.RectTransform, "Active", look.DoneColor, null, 16f);
        UiBuilder.CreateText(active.RectTransform, "Label", "Claim reward", 26f);
        var inactive = UiBuilder.CreateImage(claim.RectTransform, "Inactive", look.ClaimOffColor, null, 16f);
        UiBuilder.CreateText(inactive.RectTransform, "Label", "Finish every task", 22f, Color.FromBytes(210, 214, 222));
        // Matches state 0 being shown at the start; without this both labels would lie on top of
        // each other.
        inactive.GameObject.SetActive(false);
        active.RaycastTarget = false;
        inactive.RaycastTarget = false;
        claim.RaycastTarget = true;
        // The order is the contract with the controller: index 0 is the claimable look, index 1
        // the unfinished one.
        states.states.Add(active.GameObject);
        states.states.Add(inactive.GameObject);
        controller.claimHardCurrencyButton = button;
        controller.claimButtonStates = states;

        var picture = UiBuilder.CreateRect(window, "RewardPicture", new Vector2(150f, 64f));
        picture.SetAnchor(new Vector2(0.5f, 0f), picture.SizeDelta, new Vector2(-140f, 20f));
        var views = picture.GameObject.AddComponent<UIStateController>();
        // These positions are state numbers too: 0 is the cart, 1 the gem and 2 the broom. All
        // three share one spot, so 1 and 2 are hidden below and the cart is the initial view.
        views.states.Add(ProgressionUi.Icon(picture, "Speed", IconShape.Cart, look.BoostColor, 52f, new Vector2(-40f, 0f)).GameObject);
        views.states.Add(ProgressionUi.Icon(picture, "Gems", IconShape.Gem, look.GemColor, 52f, new Vector2(-40f, 0f)).GameObject);
        views.states.Add(ProgressionUi.Icon(picture, "Cleaning", IconShape.Broom, look.BoostColor, 52f, new Vector2(-40f, 0f)).GameObject);
        views.states[1].SetActive(false);
        views.states[2].SetActive(false);
        controller.rewardViewStates = views;
        controller.hardCurrencyRewardText = ProgressionUi.Label(picture, "Amount", "0", 30f, new Vector2(0.5f, 0.5f), new Vector2(90f, 40f), new Vector2(30f, 0f), TextAnchor.MiddleLeft);
    }

    /// <summary>The reward screen over the table: the reward's picture and amount, and the button that claims it.</summary>
    private static void RewardScreen(RectTransform window, ProgressionLookConfig look, DailyTaskTableController controller)
    {
        var screen = UiBuilder.CreateImage(window, "RewardScreen", UiBuilder.PanelColor, null, 18f);
        controller.rewardScreen = screen.GameObject;
        ProgressionUi.Label(screen.RectTransform, "Title", "Every task done!", 40f, new Vector2(0.5f, 1f), new Vector2(600f, 60f), new Vector2(0f, -60f));
        // The three pictures occupy the same place and are left active; only the screen around
        // them is hidden at the end. Each has its own controller field instead of a state list.
        controller.rewardScreenTrolley = ProgressionUi.Icon(screen.RectTransform, "Trolley", IconShape.Cart, look.BoostColor, 160f, new Vector2(0f, 40f)).GameObject;
        controller.rewardScreenGems = ProgressionUi.Icon(screen.RectTransform, "Gems", IconShape.Gem, look.GemColor, 160f, new Vector2(0f, 40f)).GameObject;
        controller.rewardScreenSpeed = ProgressionUi.Icon(screen.RectTransform, "Speed", IconShape.Broom, look.BoostColor, 160f, new Vector2(0f, 40f)).GameObject;
        controller.rewardScreenText = ProgressionUi.Label(screen.RectTransform, "Amount", "0", 44f, new Vector2(0.5f, 0.5f), new Vector2(300f, 60f), new Vector2(0f, -80f));
        var collect = UiBuilder.CreateButton(screen.RectTransform, "Collect", "Collect", new Vector2(240f, 66f), look.DoneColor, 28f);
        collect.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(240f, 66f), new Vector2(0f, 40f));
        controller.mainRewardScreenButton = collect;
        screen.GameObject.SetActive(false);
    }

    /// <summary>One task: its name, progress bar with three fills, reward, and the go, claim or claimed state.</summary>
    private static void Row(GameObject go)
    {
        var look = ProgressionLookConfig.Load(go.Scene.Host);
        // A row is an item in the table's list, not a full-screen pop-up, so it sets its layer and
        // a fixed-size rectangle itself instead of using ProgressionUi.Root.
        go.Layer = 5;
        var size = look.RowSize;
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var background = go.AddComponent<Image>();
        background.Color = look.RowColor;
        background.CornerRadius = 12f;
        var strip = go.AddComponent<DailyTaskStripController>();
        strip.inActiveColor = look.InactiveTitleColor;

        strip.questTitle = ProgressionUi.Label(rect, "Title", "", 24f, new Vector2(0f, 0.5f), new Vector2(330f, 28f), new Vector2(18f, 12f), TextAnchor.MiddleLeft);
        // Task names differ in length, so the font may shrink from 24 to 14 to fit the 330 wide
        // label.
        strip.questTitle.BestFit = true;
        strip.questTitle.MaxFontSize = 24f;
        strip.questTitle.MinFontSize = 14f;

        var track = UiBuilder.CreateImage(rect, "Progress", look.TrackColor, new Vector2(330f, 18f), 9f);
        track.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(330f, 18f), new Vector2(18f, -14f));
        var slider = track.GameObject.AddComponent<Slider>();
        // The slider only displays progress, so the player must not be able to drag it.
        slider.Interactable = false;
        var fillArea = UiBuilder.CreateRect(track.RectTransform, "Fill Area");
        // The three fills share one area and all start hidden. The strip holds each of them
        // separately and can show the colour that suits the task's state.
        strip.fillGreen = Fill(fillArea, "FillGreen", look.DoneColor);
        strip.fillYellow = Fill(fillArea, "FillYellow", look.InProgressColor);
        strip.fillBlue = Fill(fillArea, "FillBlue", look.ClaimedColor);
        strip.rewardAmountSlider = slider;
        strip.sliderText = UiBuilder.CreateText(track.RectTransform, "Count", "0/0", 16f);

        var reward = ProgressionUi.Icon(rect, "Reward", IconShape.Token, look.TokenColor, 36f, new Vector2(140f, 0f));
        strip.rewardImage = reward.RectTransform;
        strip.rewardAmount = ProgressionUi.Label(rect, "RewardAmount", "0", 26f, new Vector2(0.5f, 0.5f), new Vector2(60f, 36f), new Vector2(190f, 0f), TextAnchor.MiddleLeft);

        var statesRect = UiBuilder.CreateRect(rect, "States", new Vector2(130f, 46f));
        statesRect.SetAnchor(new Vector2(1f, 0.5f), statesRect.SizeDelta, new Vector2(-14f, 0f));
        var states = statesRect.GameObject.AddComponent<UIStateController>();
        var goButton = UiBuilder.CreateButton(statesRect, "Go", "Go", statesRect.SizeDelta, look.HudButtonColor, 24f);
        goButton.RectTransform.Stretch();
        var claimButton = UiBuilder.CreateButton(statesRect, "Claim", "Claim", statesRect.SizeDelta, look.DoneColor, 22f);
        claimButton.RectTransform.Stretch();
        // Relies on CreateButton naming its text child "Label". The null checks are suppressed, so
        // a different name there would throw here as soon as a row is built.
        var claimLabel = claimButton.RectTransform.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!;
        // Pulls the label's right edge in by 48, making room for the token and the amount at the
        // button's right end.
        claimLabel.OffsetMax = new Vector2(-48f, 0f);
        // For the 130 wide button this gives 65 - 40 = 25 from the centre, so the 20 wide token
        // ends at 35. The amount, 22 wide and 6 from the right edge, starts at 37.
        ProgressionUi.Icon(claimButton.RectTransform, "Token", IconShape.Token, look.TokenColor, 20f, new Vector2(statesRect.SizeDelta.X * 0.5f - 40f, 0f));
        strip.rewardAmountClaim = ProgressionUi.Label(claimButton.RectTransform, "Amount", "", 20f, new Vector2(1f, 0.5f), new Vector2(22f, 30f), new Vector2(-6f, 0f));
        claimButton.GameObject.SetActive(false);
        var claimed = UiBuilder.CreateRect(statesRect, "Claimed");
        ProgressionUi.Icon(claimed, "Check", IconShape.Check, look.ClaimedColor, 40f, new Vector2(-30f, 0f));
        strip.rewardAmountCompleted = ProgressionUi.Label(claimed, "Amount", "", 22f, new Vector2(0.5f, 0.5f), new Vector2(60f, 30f), new Vector2(24f, 0f), TextAnchor.MiddleLeft);
        claimed.GameObject.SetActive(false);
        // State numbers again: 0 is go, 1 is claim and 2 is claimed. Only the go button was left
        // active above, so a fresh row shows state 0.
        states.states.Add(goButton.GameObject);
        states.states.Add(claimButton.GameObject);
        states.states.Add(claimed.GameObject);
        strip.buttonStates = states;
        strip.goButton = goButton;
        strip.claimButton = claimButton;
    }

    /// <summary>
    /// Returns the object rather than the image, because the strip's fields hold fills as objects
    /// to switch on or off. Raycasts are off since a fill is only a picture.
    /// </summary>
    private static GameObject Fill(RectTransform area, string name, Color color)
    {
        var fill = UiBuilder.CreateImage(area, name, color, null, 10f);
        fill.RaycastTarget = false;
        fill.GameObject.SetActive(false);
        return fill.GameObject;
    }
}
