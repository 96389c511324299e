/*
 * Builds the daily-reward pop-up and connects its widgets to a DailyRewardsController on the
 * pop-up's root. The look config is loaded each time a pop-up is built, not at registration. Seven
 * pads are created in day order and collected in a DailyRewardGroup on the window, which the
 * controller then receives as its current group. Each pad loads its own day's reward asset and
 * shapes its icon and amount labels after it, leaving the label texts empty.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.DailyRewards;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// The daily-reward pop-up: a row of seven day pads (each paying the currencies of its "Configs/DailyRewards/DayN"
/// asset), the time left until midnight, and the free, video and gem claims.
/// </summary>
public static class DailyRewardTemplates
{
    public const string PopupPath = RuntimeUIFeature.PopUpUIFolder + "/" + DailyRewardFeature.PopupPath;
    /// <summary>
    /// A prefix, not a complete path: the day number is appended, so day 3 loads
    /// "Configs/DailyRewards/Day3".
    /// </summary>
    public const string DayRewardFolder = "Configs/DailyRewards/Day";
    public const int DayCount = 7;
    private static readonly Vector2 Window = new(1040f, 520f);
    private static readonly Vector2 PadSize = new(130f, 210f);
    private static readonly Vector2 ButtonSize = new(230f, 64f);

    public static void Register(Host host) => host.Templates.Register(PopupPath, Popup);

    private static void Popup(GameObject go)
    {
        var look = ProgressionLookConfig.Load(go.Scene.Host);
        var root = ProgressionUi.Root(go);
        UiBuilder.CreateBlocker(root, "Blocker");
        var window = UiBuilder.CreatePanel(root, "Window", Window).RectTransform;
        window.AnchoredPosition = new Vector2(0f, look.WindowOffsetY);
        var controller = go.AddComponent<DailyRewardsController>();
        ProgressionUi.Label(window, "Title", "Daily rewards", 40f, new Vector2(0.5f, 1f), new Vector2(600f, 56f), new Vector2(0f, -18f));
        controller.timeText = ProgressionUi.Label(window, "Timer", "", 24f, new Vector2(0.5f, 1f), new Vector2(400f, 32f), new Vector2(0f, -70f));
        // Seven pads of 130 and six gaps of 12 make 982, which fits the 1040 wide window. The 12
        // has to match the layout's Spacing set below.
        var row = UiBuilder.CreateRect(window, "Pads", new Vector2(DayCount * PadSize.X + (DayCount - 1) * 12f, PadSize.Y));
        row.AnchoredPosition = new Vector2(0f, 20f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var group = window.GameObject.AddComponent<DailyRewardGroup>();
        group.CloseOverlayParent = window.Transform;
        // Days count from 1 while the list counts from 0, so day 1 is dailyRewardPanel[0]; the
        // order of adding is what ties a position to its day.
        for (var day = 1; day <= DayCount; day++) group.dailyRewardPanel.Add(Pad(row, look, day));
        controller.CurrentRewardGroup = group;

        var claim = UiBuilder.CreateButton(window, "ClaimButton", "Claim", ButtonSize, look.DoneColor, 28f);
        // The three claims sit at -260, 0 and 260; at 230 wide each, that leaves gaps of 30.
        claim.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, new Vector2(-260f, 30f));
        controller.ClaimButton = claim;
        var video = UiBuilder.CreateButton(window, "RVClaimButton", "x2 Video", ButtonSize, look.HudButtonColor, 26f);
        video.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 30f));
        controller.RVClaimButton = video;
        controller.GemClaimButton = ProgressionGemButton.Create(window, look, "GemClaimButton", ButtonSize, new Vector2(260f, 30f));
    }

    /// <summary>One day: its title, background, reward icon and amounts, the claimed check and the cover.</summary>
    private static DailyRewardPad Pad(RectTransform row, ProgressionLookConfig look, int day)
    {
        var background = UiBuilder.CreateImage(row, "Day" + day, look.RowColor, PadSize, 14f);
        var rect = background.RectTransform;
        var pad = background.GameObject.AddComponent<DailyRewardPad>();
        pad.bgImage = background;
        pad.bgActive = look.ClaimedColor;
        pad.bgClaimed = look.RowColor;
        pad.bgClosed = look.TrackColor;
        pad.ActiveColor = Color.White;
        pad.InactiveColor = look.InactiveTitleColor;
        pad.title = ProgressionUi.Label(rect, "Title", "Day " + day, 24f, new Vector2(0.5f, 1f), new Vector2(120f, 30f), new Vector2(0f, -8f));
        var config = row.GameObject.Scene.Host.Resources.Load<DailyRewardRewardConfig>(DayRewardFolder + day);
        pad.Rewards.rewardConfig = config;
        // A missing asset, a null list and an empty list all end up as soft currency, so the pad
        // still gets an icon. In those cases the count below is 0 and no amount labels are made.
        var first = config?.currenciesType is { Count: > 0 } types ? types[0] : Enums.CurrencyType.soft;
        pad.rewardImage = ProgressionUi.Icon(rect, "RewardIcon", Icon(first), Tint(first, look), 60f, new Vector2(0f, 20f));
        var count = config?.currenciesType?.Count ?? 0;
        // One label per currency, each 28 lower than the one before: the first at 44 above the
        // pad's bottom edge, the second at 16.
        for (var i = 0; i < count; i++)
            pad.Rewards.rewardTexts.Add(ProgressionUi.Label(rect, "Amount" + i, "", 22f, new Vector2(0.5f, 0f), new Vector2(124f, 28f), new Vector2(0f, 44f - i * 28f)));
        // This is the same label as the first entry of rewardTexts, not a copy, so writing to
        // either changes both. It is null when the day has no currencies.
        pad.rewardText = pad.Rewards.rewardTexts.Count > 0 ? pad.Rewards.rewardTexts[0] : null;
        pad.check = ProgressionUi.Icon(rect, "Check", IconShape.Check, look.DoneColor, 56f, new Vector2(0f, -20f)).GameObject;
        pad.check.SetActive(false);
        // The cover is 120 by 160 and sits 18 below the centre, so its top stays 43 under the
        // pad's top edge and leaves the title, which ends at 38, uncovered. Unlike the check, it
        // starts visible.
        var cover = UiBuilder.CreateImage(rect, "Cover", look.TrackColor.WithAlpha(0.55f), PadSize - new Vector2(10f, 50f), 10f);
        cover.RectTransform.AnchoredPosition = new Vector2(0f, -18f);
        cover.RaycastTarget = false;
        pad.CloseOverlay = cover.GameObject;
        return pad;
    }

    /// <summary>
    /// Soft currency has no case of its own; it and any type not listed get the coin.
    /// </summary>
    private static IconShape Icon(Enums.CurrencyType type) => type switch
    {
        Enums.CurrencyType.hard => IconShape.Gem,
        Enums.CurrencyType.token => IconShape.Star,
        _ => IconShape.Coin,
    };

    /// <summary>
    /// The cases mirror those of Icon, so a new currency needs an entry in both or its picture and
    /// colour will not belong together.
    /// </summary>
    private static Color Tint(Enums.CurrencyType type, ProgressionLookConfig look) => type switch
    {
        Enums.CurrencyType.hard => look.GemColor,
        Enums.CurrencyType.token => look.TokenColor,
        _ => look.DoneColor,
    };
}
