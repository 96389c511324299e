/*
 * Builds the fortune-wheel pop-up as a bar at the bottom of the screen plus a hidden reward
 * screen, both under one root and both driven by a FortunePopupController. Unlike a full window it
 * adds no blocker behind the bar. Popup creates the controller before the buttons and passes it to
 * RewardScreen, which fills in the remaining widget references. Finally the controller receives a
 * table that gives each listed kind of spin reward an icon, a colour and a text format.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// The fortune-wheel pop-up: a bar along the bottom of the screen (the wheel itself stays in view) with the spin
/// buttons of the current spin and the skip, and the reward screen with the sector's picture, amount and description.
/// </summary>
public static class FortuneWheelTemplates
{
    public const string PopupPath = RuntimeUIFeature.PopUpUIFolder + "/" + FortuneWheelController.PopupPath;
    /// <summary>
    /// Used both to create the panel and to anchor it, so the bar's size is changed in this one
    /// place.
    /// </summary>
    private static readonly Vector2 Bar = new(900f, 150f);
    private static readonly Vector2 RewardSize = new(520f, 330f);
    private static readonly Vector2 ButtonSize = new(220f, 66f);

    public static void Register(Host host) => host.Templates.Register(PopupPath, Popup);

    private static void Popup(GameObject go)
    {
        var look = ProgressionLookConfig.Load(go.Scene.Host);
        var root = ProgressionUi.Root(go);
        var bar = UiBuilder.CreatePanel(root, "Bar", Bar).RectTransform;
        bar.SetAnchor(new Vector2(0.5f, 0f), Bar, new Vector2(0f, 24f));
        var controller = go.AddComponent<FortunePopupController>();
        ProgressionUi.Label(bar, "Title", "Fortune wheel", 30f, new Vector2(0.5f, 1f), new Vector2(500f, 40f), new Vector2(0f, -6f));
        // The free spin covers -110 to 110 and so overlaps the video spin (-230 to -10) and the
        // gem spin (10 to 230). It is an alternative to that pair, not a third button to show
        // beside them.
        controller.claimButton = Button(bar, "ClaimButton", "Free spin", look.DoneColor, new Vector2(0f, 18f));
        controller.rvClaimButton = Button(bar, "RvClaimButton", "Video spin", look.HudButtonColor, new Vector2(-120f, 18f));
        controller.gemButton = ProgressionGemButton.Create(bar, look, "GemButton", ButtonSize, new Vector2(120f, 18f));
        controller.skipButton = Button(bar, "SkipButton", "Skip", look.ClaimOffColor, new Vector2(330f, 18f));
        // Parented to the root rather than the bar, so the reward screen can be shown
        // independently of the bar.
        RewardScreen(root, look, controller);
        // Each entry is tied to its reward by BoostEvent. Currency formats take one value and
        // timed ones take two, minutes then seconds: 1 and 30 give "1 min 30 sec". A new reward
        // type needs an entry with a format matching the number of values supplied.
        controller.rewardsGroups =
        [
            Group(SpinRewardType.SoftCurrency, IconShape.Coin, look.DoneColor, "+{0}"),
            Group(SpinRewardType.Gems, IconShape.Gem, look.GemColor, "+{0} gems"),
            Group(SpinRewardType.Tokens, IconShape.Star, look.TokenColor, "+{0} tokens"),
            Group(SpinRewardType.SpeedBoost, IconShape.Bolt, look.BoostColor, "{0} min {1} sec"),
            Group(SpinRewardType.CleaningBoost, IconShape.Clock, look.BoostColor, "{0} min {1} sec"),
            Group(SpinRewardType.BarbershopBoost, IconShape.Clock, look.BoostColor, "{0} min {1} sec"),
            Group(SpinRewardType.TattooStationBoost, IconShape.Clock, look.BoostColor, "{0} min {1} sec"),
            Group(SpinRewardType.CapacityBoost, IconShape.Bolt, look.BoostColor, "{0} min {1} sec"),
            Group(SpinRewardType.Helper, IconShape.Heart, look.BoostColor, "{0} min {1} sec"),
        ];
    }

    private static void RewardScreen(RectTransform root, ProgressionLookConfig look, FortunePopupController controller)
    {
        var screen = UiBuilder.CreateImage(root, "RewardScreen", UiBuilder.PanelColor, RewardSize, 18f);
        screen.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        // The group sits on the screen's own object, so one alpha value applies to the panel and
        // everything in it.
        controller.rewardScreenCanvasGroup = screen.GameObject.AddComponent<CanvasGroup>();
        var rect = screen.RectTransform;
        ProgressionUi.Label(rect, "Title", "You won!", 36f, new Vector2(0.5f, 1f), new Vector2(400f, 50f), new Vector2(0f, -14f));
        controller.rewardImage = ProgressionUi.Icon(rect, "RewardImage", IconShape.Star, Color.White, 96f, new Vector2(0f, 40f));
        controller.rewardText = ProgressionUi.Label(rect, "RewardText", "", 32f, new Vector2(0.5f, 0.5f), new Vector2(460f, 40f), new Vector2(0f, -36f));
        controller.descriptionText = ProgressionUi.Label(rect, "Description", "", 22f, new Vector2(0.5f, 0.5f), new Vector2(480f, 30f), new Vector2(0f, -74f));
        var claim = UiBuilder.CreateButton(rect, "ClaimRewardButton", "Claim", ButtonSize, look.DoneColor, 28f);
        claim.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 22f));
        controller.claimRewardButton = claim;
        // The list holds the whole screen as a single object, and switching that object off below
        // hides the picture, texts and claim button together.
        controller.showRewardScreen.Add(screen.GameObject);
        screen.GameObject.SetActive(false);
    }

    /// <summary>
    /// The format is stored with its placeholders untouched; nothing is filled in at this point,
    /// since the amounts belong to a particular spin.
    /// </summary>
    private static EventRewardImageGroup Group(SpinRewardType type, IconShape icon, Color color, string format) =>
        new() { BoostEvent = type, ImageSprite = icon, ImageColor = color, TextValue = format };

    /// <summary>
    /// Every button made here has the same size and hangs from its parent's bottom centre, so
    /// position is an offset from that point: x moves it sideways, y lifts it off the edge.
    /// </summary>
    private static Button Button(RectTransform parent, string name, string label, Color color, Vector2 position)
    {
        var button = UiBuilder.CreateButton(parent, name, label, ButtonSize, color, 26f);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, position);
        return button;
    }
}
