/*
 * Registers builders for the level-up window and the two kinds of card shown in it, all sharing
 * one look loaded at registration. The window builder lays out fixed sections from the top down
 * and the claim buttons along the bottom, then hands the texts, buttons, card containers and card
 * templates to LevelUpPopupController. The rows are built empty: the controller has what it needs
 * to fill them, and each row's layout group arranges the cards. Vertical section offsets are
 * constants while many sizes come from the look, so a larger card size can push one section into
 * the next.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// The level-up window "UI/PopUp/LevelUp_popup" and its two cards: a star with the new level under the title, a row
/// of unlock cards ("Now available"), a panel of reward cards and the three claim buttons (single, doubled after a
/// video, doubled for gems).
/// </summary>
public static class LevelUpTemplates
{
    public const string PopupPath = RuntimeUIFeature.PopUpUIFolder + "/" + LevelUpUIManager.LEVEL_UP_BANNER;
    /// <summary>
    /// The card paths extend the window's path, so renaming the banner constant moves all three
    /// templates together.
    /// </summary>
    public const string UnlockCardPath = PopupPath + "/UnlockCard";
    public const string RewardCardPath = PopupPath + "/RewardCard";
    public const string WindowName = "Window";
    public const string ClaimName = "ClaimButton";
    public const string VideoName = "X2Button";
    public const string GemName = "X2ByGemButton";

    /// <summary>The window's close button: closing takes the single rewards, so nothing earned is lost.</summary>
    public const string CloseName = "CloseButton";
    public const string UnlocksName = "Unlocks";
    public const string RewardsName = "Rewards";

    public static void Register(Host host)
    {
        var look = LevelUpPopupLookConfig.Load(host);
        // The cards are registered before the window because the window's builder looks both up by
        // path.
        host.Templates.Register(UnlockCardPath, go => UnlockCard(go, look));
        host.Templates.Register(RewardCardPath, go => RewardCard(go, look));
        host.Templates.Register(PopupPath, go => Popup(go, look));
    }

    private static void Popup(GameObject go, LevelUpPopupLookConfig look)
    {
        var templates = go.Scene.Host.Templates;
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        UiBuilder.CreateBlocker(root, "Blocker", look.BlockerAlpha);
        var window = UiBuilder.CreatePanel(root, WindowName, look.WindowSize, look.WindowColor).RectTransform;
        var width = look.WindowSize.X;
        var top = new Vector2(0.5f, 1f);

        var title = UiBuilder.CreateText(window, "Title", look.Title, look.TitleSize, look.TitleColor, size: new Vector2(width, 56f));
        title.RectTransform.SetAnchor(top, new Vector2(width, 56f), new Vector2(0f, -24f));
        var star = UiBuilder.CreateImage(window, "Star", look.StarColor, new Vector2(look.StarSize));
        star.Icon = IconShape.Star;
        // The star covers 86 to 182 units down, between the title's end at 24 + 56 = 80 and the
        // first section heading at 190.
        star.RectTransform.SetAnchor(top, new Vector2(look.StarSize), new Vector2(0f, -86f));
        // A child of the star, so it moves with it; it stays empty until something writes the
        // level through the controller's LevelText.
        var level = UiBuilder.CreateText(star.RectTransform, "Level", "", look.LevelSize, look.LevelColor);

        Section(window, "UnlocksTitle", look.UnlocksTitle, -190f, look);
        // The row runs from 224 to 344 with the default card height of 120. The next heading is
        // fixed at 352, so cards higher than 128 would run into it. Across, the 740 wide row holds
        // four cards: 4 * 150 + 3 * 16 = 648, while five need 814.
        var unlocks = Row(window, UnlocksName, new Vector2(width - 40f, look.UnlockCardSize.Y), -224f, look);
        Section(window, "RewardsTitle", look.RewardsTitle, -352f, look);
        var panel = UiBuilder.CreateImage(window, "RewardsPanel", look.RewardPanelColor, new Vector2(width - 80f, look.RewardCardSize.Y), 14f);
        // The panel ends at 386 + 110 = 496. The buttons' upper edge is 24 + 68 = 92 above the
        // bottom of the 600 high window, which is 508 down, so 12 units remain between them.
        panel.RectTransform.SetAnchor(top, new Vector2(width - 80f, look.RewardCardSize.Y), new Vector2(0f, -386f));
        // Offset 0, since this row hangs from the panel and fills it, and not from the window.
        var rewards = Row(panel.RectTransform, RewardsName, new Vector2(width - 80f, look.RewardCardSize.Y), 0f, look);

        // Distance between button centres: 220 + 24 = 244. The outer buttons reach 244 + 110 = 354
        // from the middle, within the window's half width of 390.
        var step = look.ButtonSize.X + look.ButtonSpacing;
        var claim = Button(window, ClaimName, look.ClaimText, -step, look.ClaimColor, look);
        var video = Button(window, VideoName, look.VideoText, 0f, look.VideoColor, look);
        ButtonIcon(video, IconShape.Video, Color.White, look);
        var gem = Button(window, GemName, look.GemText, step, look.GemColor, look);
        var price = GemPrice(gem, look);

        var close = UiBuilder.CreateButton(window, CloseName, "X", new Vector2(look.CloseSize), look.CloseColor, look.ButtonFontSize);
        close.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(look.CloseSize), new Vector2(-16f, -16f));

        var controller = go.AddComponent<LevelUpPopupController>();
        // This is the only click handler attached here; the three claim buttons are passed to the
        // controller without one. It has to come after the controller is added, as it binds to
        // that instance.
        close.OnClick.AddListener(controller.ClaimX1);
        controller.LevelText = level;
        controller.ClaimButton = claim;
        controller.X2_Button = video;
        controller.X2ByGem_Button = price;
        controller.nowAvailableCardContainer = unlocks.Transform;
        controller.revardsCardsContainer = rewards.Transform;
        // The controller receives templates, not finished cards, because the number of cards
        // depends on the level.
        controller.nowAvailableCardTemplate = templates.Get(UnlockCardPath);
        controller.rewardCardTemplate = templates.Get(RewardCardPath);
        // Copied because the look is shared by every window built from this registration: a change
        // to the controller's list must not alter the next window. A null list in the look becomes
        // an empty one.
        controller.currencyIconColors = new List<Color>(look.CurrencyIconColors ?? []);
        controller.CardScaleTime = look.CardScaleTime;
        controller.DelayBetweenCards = look.DelayBetweenCards;
    }

    /// <summary>A card of what the level makes available: a panel with a picture and a line of text, registered as "Image" and "Text".</summary>
    private static void UnlockCard(GameObject go, LevelUpPopupLookConfig look)
    {
        go.Layer = 5;
        var card = go.AddComponent<RectTransform>();
        // Only the size is set; the position comes from the layout group of the row that holds the
        // card.
        card.SizeDelta = look.UnlockCardSize;
        var background = go.AddComponent<Image>();
        background.Color = look.UnlockCardColor;
        background.CornerRadius = 14f;
        background.RaycastTarget = false;
        var icon = UiBuilder.CreateImage(card, "Icon", look.UnlockIconColor, new Vector2(look.UnlockIconSize));
        icon.RaycastTarget = false;
        icon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(look.UnlockIconSize), new Vector2(0f, -10f));
        // The text takes the height left under the picture: 120 - 56 - 20 = 44. Raised by 6 it
        // ends 50 above the bottom, and the picture starts at 120 - 10 - 56 = 54. An icon size
        // close to the card's height would leave no room for it.
        var textSize = new Vector2(look.UnlockCardSize.X - 12f, look.UnlockCardSize.Y - look.UnlockIconSize - 20f);
        var text = UiBuilder.CreateText(card, "Description", "", look.UnlockTextSize, size: textSize);
        text.RectTransform.SetAnchor(new Vector2(0.5f, 0f), textSize, new Vector2(0f, 6f));
        text.BestFit = true;
        text.MinFontSize = 10f;
        text.MaxFontSize = look.UnlockTextSize;
        // The two keys are how other code finds the picture and the text, so they must not change
        // on their own.
        go.AddComponent<ObjectReferenceManager>().Add("Image", icon).Add("Text", text);
    }

    /// <summary>A reward card: the currency's picture (the card's first image) above the amount (its first text).</summary>
    private static void RewardCard(GameObject go, LevelUpPopupLookConfig look)
    {
        go.Layer = 5;
        var card = go.AddComponent<RectTransform>();
        card.SizeDelta = look.RewardCardSize;
        // White leaves the picture untinted; the currency colours travel separately, through the
        // controller. The card has no background of its own, and an Image added to its root would
        // come before this one and be taken for the currency's picture.
        var icon = UiBuilder.CreateImage(card, "Icon", Color.White, new Vector2(look.RewardIconSize));
        icon.RaycastTarget = false;
        icon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(look.RewardIconSize), new Vector2(0f, -8f));
        var amountSize = new Vector2(look.RewardCardSize.X, look.RewardAmountSize * 1.3f);
        var amount = UiBuilder.CreateText(card, "Amount", "", look.RewardAmountSize, size: amountSize);
        amount.RectTransform.SetAnchor(new Vector2(0.5f, 0f), amountSize, new Vector2(0f, 6f));
    }

    private static void Section(RectTransform window, string name, string text, float y, LevelUpPopupLookConfig look)
    {
        // Takes the window's size delta as its width, which holds because the window is created
        // with a fixed size and not stretched. The y passed in is the negative distance from the
        // window's top edge.
        var size = new Vector2(window.SizeDelta.X, 30f);
        var label = UiBuilder.CreateText(window, name, text, look.SectionTitleSize, look.SectionTitleColor, size: size);
        label.RectTransform.SetAnchor(new Vector2(0.5f, 1f), size, new Vector2(0f, y));
    }

    private static RectTransform Row(RectTransform parent, string name, Vector2 size, float y, LevelUpPopupLookConfig look)
    {
        var row = UiBuilder.CreateRect(parent, name, size);
        row.SetAnchor(new Vector2(0.5f, 1f), size, new Vector2(0f, y));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = look.CardSpacing;
        // Centres the cards as a group, so a row with one or two cards does not cling to the left
        // side.
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    private static Button Button(RectTransform window, string name, string text, float x, Color color, LevelUpPopupLookConfig look)
    {
        var button = UiBuilder.CreateButton(window, name, text, look.ButtonSize, color, look.ButtonFontSize);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), look.ButtonSize, new Vector2(x, 24f));
        return button;
    }

    private static void ButtonIcon(Button button, IconShape shape, Color color, LevelUpPopupLookConfig look)
    {
        // A square of half the button's height, 34 by default, set 20.4 from the left edge. It
        // ignores raycasts so that a press on it still counts for the button.
        var size = new Vector2(look.ButtonSize.Y * 0.5f);
        var icon = UiBuilder.CreateImage(button.RectTransform, "Icon", color, size);
        icon.Icon = shape;
        icon.RaycastTarget = false;
        icon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), size, new Vector2(look.ButtonSize.Y * 0.3f, 0f));
    }

    /// <summary>The gem price on the right of the gem button, with its gem picture, kept up to date by a <see cref="BuyingButton"/>.</summary>
    private static BuyingButton GemPrice(Button button, LevelUpPopupLookConfig look)
    {
        var label = button.RectTransform.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        // Moves the caption from the whole button to its left part, 17.6 to 127.6 of 220 by
        // default, so that the price, which starts at 220 - 37.4 - 48.4 = 134.2, does not cover
        // it.
        label.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(look.ButtonSize.X * 0.5f, look.ButtonSize.Y), new Vector2(look.ButtonSize.X * 0.08f, 0f));
        var costSize = new Vector2(look.ButtonSize.X * 0.22f, look.ButtonSize.Y);
        var cost = UiBuilder.CreateText(button.RectTransform, "Cost", "", look.ButtonFontSize, size: costSize);
        cost.RectTransform.SetAnchor(new Vector2(1f, 0.5f), costSize, new Vector2(-look.ButtonSize.Y * 0.55f, 0f));
        var iconSize = new Vector2(look.ButtonSize.Y * 0.42f);
        var gem = UiBuilder.CreateImage(button.RectTransform, "Gem", look.GemIconColor, iconSize);
        gem.Icon = IconShape.Gem;
        gem.RaycastTarget = false;
        gem.RectTransform.SetAnchor(new Vector2(1f, 0.5f), iconSize, new Vector2(-look.ButtonSize.Y * 0.15f, 0f));
        var price = button.GameObject.AddComponent<BuyingButton>();
        price.currency = Enums.CurrencyType.hard;
        // The price has a text of its own, unlike the hint reward's gem button, so updating it
        // leaves the caption in place.
        price.costText = cost;
        price.changeSprite = false;
        return price;
    }
}
