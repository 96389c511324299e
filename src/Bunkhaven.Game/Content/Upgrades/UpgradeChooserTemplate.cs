/*
 * Builds the room-upgrade chooser on a screen canvas and hands its parts to a UIUpgradeManager.
 * Build makes the panel with its heading, calls Card three times, where index 2 is the premium
 * card, and binds OnShow and OnHide to switch the panel on and off. The manager is put on the
 * canvas object, so hiding the panel does not switch the manager off. Card fills a UIUpgradeCard
 * and gives the premium one a second button through GemButton, which UpgradeTemplates uses as
 * well.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Upgrades;

/// <summary>
/// The shelter's room-upgrade chooser: a screen canvas with the chooser and its panel of three cards along the bottom
/// of the screen (two free variants, then the premium one), shown while the chooser is open. Each card has its
/// picture (tapping it previews the variant), its income per visitor and stars, and its button; the premium card's
/// button plays a rewarded video and its gem button pays gems.
/// </summary>
public static class UpgradeChooserTemplate
{
    public const string ObjectName = "UpgradeChooser";
    public const string PanelName = "Cards";
    public const string CardName = "Card";
    private static readonly Vector2 CardSize = new(300f, 330f);
    private static readonly Vector2 PictureSize = new(150f, 110f);
    private static readonly Vector2 ButtonSize = new(220f, 56f);
    private const float CardGap = 24f;
    private static readonly Color PremiumColor = Color.FromBytes(0x6A, 0x3C, 0x8A);
    private static readonly Color FreeColor = Color.FromBytes(0x2E, 0x3A, 0x52);

    public static UIUpgradeManager Build(Scene scene)
    {
        var look = InterfaceLookConfig.Load(scene.Host);
        var canvas = UiBuilder.CreateCanvas(scene, ObjectName, (int)UI_Priority.Middle, look.ReferenceResolution, look.MatchWidthOrHeight);
        var root = canvas.RectTransform;
        // Three cards and four gaps make 3 * 300 + 4 * 24 = 996, with a gap at each end. The extra
        // 110 of height takes the heading and the margin of 10 below the cards.
        var panel = UiBuilder.CreateRect(root, PanelName, new Vector2(CardSize.X * 3f + CardGap * 4f, CardSize.Y + 110f));
        panel.SetAnchor(new Vector2(0.5f, 0f), panel.SizeDelta, new Vector2(0f, 24f));
        // Made before the level and title texts so that it lies behind them; its height of 84
        // covers both lines, which end 78 down (48 + 30).
        var banner = UiBuilder.CreateImage(panel, "Banner", new Color(0.1f, 0.12f, 0.17f, 0.85f), new Vector2(420f, 84f), 14f);
        banner.RaycastTarget = false;
        banner.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(420f, 84f), new Vector2(0f, 0f));
        var level = UiBuilder.CreateText(panel, "Level", "", 34f, size: new Vector2(panel.SizeDelta.X, 44f));
        level.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(panel.SizeDelta.X, 44f), new Vector2(0f, -4f));
        var title = UiBuilder.CreateText(panel, "Title", "Choose the new look", 24f, Color.FromBytes(210, 216, 230), size: new Vector2(panel.SizeDelta.X, 30f));
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(panel.SizeDelta.X, 30f), new Vector2(0f, -48f));
        var manager = new UIUpgradeManager { Title = title, Level = level };
        for (var i = 0; i < 3; i++) manager.Cards.Add(Card(panel, i));
        // These two handlers switch the panel, which starts hidden below, so the cards stay out of
        // sight until OnShow is raised.
        manager.OnShow.Bind(() => panel.GameObject.SetActive(true));
        manager.OnHide.Bind(() => panel.GameObject.SetActive(false));
        panel.GameObject.SetActive(false);
        // Attached last, once the texts, cards and handlers are in place, so the manager does not
        // join the scene half filled.
        canvas.GameObject.AddComponent(manager);
        return manager;
    }

    private static UIUpgradeCard Card(RectTransform panel, int index)
    {
        var premium = index == 2;
        // Centres the row on the middle card: indexes 0, 1 and 2 give -324, 0 and 324. The outer
        // cards then end at 474, which is 24 inside the panel's half width of 498.
        var x = (index - 1) * (CardSize.X + CardGap);
        var background = UiBuilder.CreateImage(panel, CardName + (index + 1), premium ? PremiumColor : FreeColor, CardSize, cornerRadius: 16f);
        background.RectTransform.SetAnchor(new Vector2(0.5f, 0f), CardSize, new Vector2(x, 10f));
        var card = background.RectTransform;
        var name = UiBuilder.CreateText(card, "Name", premium ? "Premium" : "Free " + (index + 1), 24f, size: new Vector2(CardSize.X, 32f));
        // Offsets run down from the card's top, each part starting where the last has ended or
        // below: name 8 to 40, picture 44 to 154, hint 158 to 178, income 184 to 212, stars 212 to
        // 240. The button begins at 258 of 330, so 18 remain free.
        name.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(CardSize.X, 32f), new Vector2(0f, -8f));
        var preview = UiBuilder.CreateButton(card, "PreviewButton", "", PictureSize, Color.White);
        preview.RectTransform.SetAnchor(new Vector2(0.5f, 1f), PictureSize, new Vector2(0f, -44f));
        // The button's own image doubles as the variant's picture, so a tap on the picture is the
        // preview tap.
        var picture = preview.GetComponent<Image>();
        var addition = UiBuilder.CreateImage(preview.RectTransform, "AdditionImage", Color.White, new Vector2(34f, 34f), 8f);
        addition.RaycastTarget = false;
        addition.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(34f, 34f), new Vector2(-6f, -6f));
        var hint = UiBuilder.CreateText(card, "PreviewHint", "tap to look", 16f, Color.FromBytes(190, 196, 210), size: new Vector2(CardSize.X, 20f));
        hint.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(CardSize.X, 20f), new Vector2(0f, -158f));
        var money = UiBuilder.CreateText(card, "Parameter1", "", 22f, Color.FromBytes(140, 220, 110), size: new Vector2(CardSize.X, 28f));
        money.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(CardSize.X, 28f), new Vector2(0f, -184f));
        var stars = UiBuilder.CreateText(card, "Parameter2", "", 22f, Color.FromBytes(250, 210, 90), size: new Vector2(CardSize.X, 28f));
        stars.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(CardSize.X, 28f), new Vector2(0f, -212f));
        // The texts before and after are worded to stand around a figure, as in "$", 12, " a
        // visit".
        var view = new UIUpgradeCard
        {
            image = picture,
            AdditionImage = addition,
            BackGroundImage = background,
            Parameter1_PreText = "$",
            Parameter1_AfterText = " a visit",
            Parameter1 = money,
            Parameter2_PreText = "+",
            Parameter2_AfterText = " stars",
            Parameter2 = stars,
            PreviewButton = preview,
            BasicPremiumBackgroundSprite = new UpgradePicture { Color = PremiumColor },
            SmallPremiumBackgroundSprite = new UpgradePicture { Color = PremiumColor },
        };
        if (!premium)
        {
            var choose = UiBuilder.CreateButton(card, "Button", "Choose", ButtonSize);
            choose.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 16f));
            view.Button = choose;
        }
        else
        {
            // Two buttons share the card's width: each is 220 / 2 + 20 = 130 wide and centred 71
            // from the middle, so they run from 6 to 136 on either side, with 12 between them.
            var half = new Vector2(ButtonSize.X / 2f + 20f, ButtonSize.Y);
            var video = UiBuilder.CreateButton(card, "Button", "Watch", half, Color.FromBytes(90, 200, 120), 22f);
            video.RectTransform.SetAnchor(new Vector2(0.5f, 0f), half, new Vector2(-half.X / 2f - 6f, 16f));
            var play = UiBuilder.CreateImage(video.RectTransform, "Play", Color.White, new Vector2(22f, 22f));
            play.Icon = IconShape.Video;
            play.RaycastTarget = false;
            play.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(22f, 22f), new Vector2(16f, 0f));
            view.Button = video;
            view.gemButton = GemButton(card, half, new Vector2(half.X / 2f + 6f, 16f));
        }
        return background.GameObject.AddComponent(view);
    }

    /// <summary>A gem-priced button: a gem icon beside the price.</summary>
    public static BuyingButton GemButton(RectTransform parent, Vector2 size, Vector2 position)
    {
        // The position counts from the parent's bottom middle, so a caller can set the gem button
        // beside another button by giving both the same height and opposite x offsets.
        var button = UiBuilder.CreateButton(parent, "GemButton", "", size, Color.FromBytes(90, 190, 240));
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), size, position);
        var gem = UiBuilder.CreateImage(button.RectTransform, "Gem", Color.White, new Vector2(24f, 24f));
        gem.Icon = IconShape.Gem;
        gem.RaycastTarget = false;
        gem.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(24f, 24f), new Vector2(-20f, 0f));
        // Starts empty and is handed to BuyingButton as costText. Icon and price are shifted to
        // opposite sides of the centre so that they read as one group.
        var cost = UiBuilder.CreateText(button.RectTransform, "Cost", "", 22f);
        cost.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(50f, 30f), new Vector2(16f, 0f));
        return button.GameObject.AddComponent(new BuyingButton { costText = cost, currency = Enums.CurrencyType.hard, changeSprite = false, applyTint = false });
    }
}
