/*
 * Registers builders that assemble the hint panel, its reward card and the celebrity card in code,
 * under the paths that the hint classes declare. Each builder receives an empty object, adds the
 * rectangles, pictures, texts and buttons, and then gives references to them to the component that
 * drives the card, HintsController or HintReward; the celebrity card has no such component here.
 * All three share one look, loaded at registration. Positions are offsets from an anchor on the
 * parent's edge, with y growing upwards, so elements hung from the top have negative y.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// The hint panel's templates: the card "UI/Hints/HINTS" at the top of the screen (icon, text, progress slider with
/// its count, completion mark) with the place its rewards appear below it, the reward card
/// "UI/Hints/Test_Reward_With_Button_1" (amount, countdown, claim, video and gem buttons) and the celebrity card.
/// </summary>
public static class HintTemplates
{
    public const string RewardConfigPath = "Configs/Hints/HintRewardCard";
    public const string CardName = "HintCard";
    public const string ClaimName = "ClaimButton";
    public const string VideoName = "VideoButton";
    public const string GemName = "GemButton";

    public static void Register(Host host)
    {
        // Loaded once and captured by the three builders, so cards built later keep this look even
        // if the asset changes; only the reward card's own config is read anew on each build.
        var look = GuidanceLookConfig.Load(host);
        host.Templates.Register(HintsFeature.PanelPath, go => Panel(go, look));
        host.Templates.Register(HintsController.RewardTemplatePath, go => RewardCard(go, look));
        host.Templates.Register(CelebrityTutorialHintActivator.DefaultTemplatePath, go => CelebrityCard(go, look));
    }

    private static void Panel(GameObject go, GuidanceLookConfig look)
    {
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        var top = new Vector2(0.5f, 1f);
        var card = UiBuilder.CreateImage(root, CardName, look.HintCardColor, look.HintCardSize, 18f);
        card.RectTransform.SetAnchor(top, look.HintCardSize, look.HintCardPosition);
        var button = card.GameObject.AddComponent<Button>();
        // The card itself is the button's graphic, which is why the icon and the mark on it give
        // up raycasts: a press on them has to reach the card.
        button.TargetGraphic = card;
        var pad = look.HintCardSize.Y * 0.5f;
        var icon = UiBuilder.CreateImage(card.RectTransform, "Icon", look.HintIconColor, new Vector2(look.HintIconSize));
        icon.RaycastTarget = false;
        // The icon's left edge lands at 48 - 30 + 8 = 26 with the default sizes, so it ends at 86,
        // just before the text and slider, which start at 60 + 28 = 88.
        icon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(look.HintIconSize), new Vector2(pad - look.HintIconSize * 0.5f + 8f, 0f));
        var textSize = new Vector2(look.HintCardSize.X - look.HintIconSize - 60f, look.HintCardSize.Y * 0.5f);
        var text = UiBuilder.CreateText(card.RectTransform, "Text", "", look.HintTextSize, alignment: TextAnchor.MiddleLeft, size: textSize);
        text.RectTransform.SetAnchor(new Vector2(0f, 1f), textSize, new Vector2(look.HintIconSize + 28f, -8f));
        text.BestFit = true;
        text.MinFontSize = 12f;
        // Best fit may shrink a long hint down to 12 but does not enlarge a short one beyond the
        // configured size.
        text.MaxFontSize = look.HintTextSize;
        var slider = UiBuilder.CreateSlider(card.RectTransform, "Slider", look.HintSliderSize, fill: look.HintSliderColor);
        // The slider only displays progress, so it takes no input and its handle, if it has one,
        // is hidden.
        slider.Interactable = false;
        slider.HandleRect?.GameObject.SetActive(false);
        slider.RectTransform.SetAnchor(new Vector2(0f, 0f), look.HintSliderSize, new Vector2(look.HintIconSize + 28f, 18f));
        var countSize = new Vector2(80f, 24f);
        var count = UiBuilder.CreateText(card.RectTransform, "SliderText", "", look.HintCountSize, size: countSize);
        // Starts 8 units after the slider's end (88 + 250 = 338, so 346). Its bottom offset of 13
        // centres the 24 high text on the 14 high slider at 18: both have their middle at 25.
        count.RectTransform.SetAnchor(new Vector2(0f, 0f), countSize, new Vector2(look.HintIconSize + 36f + look.HintSliderSize.X, 13f));
        var markSize = new Vector2(look.HintCardSize.Y * 0.6f);
        var mark = UiBuilder.CreateImage(card.RectTransform, "Completed", look.CompletedColor, markSize);
        mark.Icon = IconShape.Check;
        mark.RaycastTarget = false;
        mark.RectTransform.SetAnchor(new Vector2(1f, 0.5f), markSize, new Vector2(-14f, 0f));
        // A freshly built card shows no completion mark; the controller gets the mark as
        // Completed.
        mark.GameObject.SetActive(false);
        // The reward place is a child of the root and not of the card, so hiding or scaling the
        // card, which the controller knows as PopUpRoot, leaves the rewards alone.
        var rewards = UiBuilder.CreateRect(root, "Rewards", look.RewardCardSize);
        rewards.SetAnchor(top, look.RewardCardSize, look.RewardParentPosition);
        var view = go.AddComponent<HintsController>();
        view.PopUpRoot = card.Transform;
        view.Completed = mark.Transform;
        view.Image = card;
        view.Icon = icon;
        view.Text = text;
        view.Slider = slider;
        view.SliderText = count;
        view.RewardParent = rewards.Transform;
        view.BaseButton = button;
    }

    private static void RewardCard(GameObject go, GuidanceLookConfig look)
    {
        go.Layer = 5;
        var card = go.AddComponent<RectTransform>();
        card.SizeDelta = look.RewardCardSize;
        var background = go.AddComponent<Image>();
        background.Color = look.RewardCardColor;
        background.CornerRadius = 18f;
        var top = new Vector2(0.5f, 1f);
        var iconSize = new Vector2(40f);
        var soft = UiBuilder.CreateImage(card, "SoftIcon", look.SoftIconColor, iconSize);
        soft.Icon = IconShape.Coin;
        soft.RaycastTarget = false;
        soft.RectTransform.SetAnchor(new Vector2(0f, 1f), iconSize, new Vector2(24f, -14f));
        // Both currency pictures occupy the same spot and both are left active here; HintReward
        // receives the two of them.
        var hard = UiBuilder.CreateImage(card, "HardIcon", look.HardIconColor, iconSize);
        hard.Icon = IconShape.Gem;
        hard.RaycastTarget = false;
        hard.RectTransform.SetAnchor(new Vector2(0f, 1f), iconSize, new Vector2(24f, -14f));
        var amountSize = new Vector2(look.RewardCardSize.X - 90f, 44f);
        var amount = UiBuilder.CreateText(card, "Reward", "", look.RewardTextSize, size: amountSize);
        // The shift of 20 makes room for the picture: a 350 wide text centred at 220 + 20 covers
        // 65 to 415, and the picture ends at 64.
        amount.RectTransform.SetAnchor(top, amountSize, new Vector2(20f, -12f));
        var countdown = UiBuilder.CreateSlider(card, "Countdown", look.CountdownSize, 0f, 1f, 1f, look.CountdownColor);
        countdown.Interactable = false;
        countdown.HandleRect?.GameObject.SetActive(false);
        countdown.RectTransform.SetAnchor(top, look.CountdownSize, new Vector2(0f, -68f));
        // Distance between button centres: 128 + 12 = 140. The outer buttons reach 140 + 64 = 204
        // from the middle, inside the card's half width of 220.
        var step = look.RewardButtonSize.X + 12f;
        var claim = Button(card, ClaimName, look.ClaimText, -step, look.ClaimColor, look);
        var video = Button(card, VideoName, "", 0f, look.VideoColor, look);
        // Relies on the created button having a child named "Label"; without it the lookup fails
        // while the card is being built. The label starts empty because HintReward gets it as its
        // multiplier text.
        var videoLabel = video.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        var gem = Button(card, GemName, "", step, look.GemColor, look);
        var price = gem.GameObject.AddComponent<BuyingButton>();
        price.currency = Enums.CurrencyType.hard;
        // The gem button's own label serves as the price text, so the button is created without a
        // caption that the price would replace.
        price.costText = gem.Transform.Find("Label")!.GameObject.GetComponent<Text>();
        price.changeSprite = false;
        // The initialiser fills these references before the component is attached to the object.
        var reward = go.AddComponent(new HintReward
        {
            RewardTextBox = amount,
            MultiplierTextBox = videoLabel,
            MultipliedRewardText = "Video ",
            RewardImageSoft = soft,
            RewardImageHard = hard,
            CountdownSlider = countdown,
            rvButton = video,
            gemButton = price,
            claimButton = claim,
            GetRewardValueFromManger = true,
        });
        var config = go.Scene.Host.Resources.Load<HintRewardConfig>(RewardConfigPath);
        // Without the asset the card is still built, and HintReward keeps the settings it was
        // created with.
        if (config != null) reward.SetConfig(config);
    }

    private static void CelebrityCard(GameObject go, GuidanceLookConfig look)
    {
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        var card = UiBuilder.CreateImage(root, "Card", look.CelebrityColor, look.CelebrityCardSize, 18f);
        // The celebrity card is only a notice, so its background and star let presses through.
        card.RaycastTarget = false;
        card.RectTransform.SetAnchor(new Vector2(0.5f, 0f), look.CelebrityCardSize, new Vector2(0f, 140f));
        var star = UiBuilder.CreateImage(card.RectTransform, "Star", look.HintIconColor, new Vector2(52f));
        star.Icon = IconShape.Star;
        star.RaycastTarget = false;
        star.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(52f), new Vector2(20f, 0f));
        // The 100 units taken off hold the star (20 to 72) and the margins: the text, 320 wide and
        // 12 from the right edge, covers 88 to 408.
        var textSize = new Vector2(look.CelebrityCardSize.X - 100f, look.CelebrityCardSize.Y - 10f);
        var text = UiBuilder.CreateText(card.RectTransform, "Text", look.CelebrityText, look.HintTextSize, size: textSize);
        text.RectTransform.SetAnchor(new Vector2(1f, 0.5f), textSize, new Vector2(-12f, 0f));
        text.BestFit = true;
        text.MaxFontSize = look.HintTextSize;
    }

    /// <summary>
    /// Places a button by its centre's horizontal distance from the card's middle, 16 above the
    /// bottom edge; negative x is to the left.
    /// </summary>
    private static Button Button(RectTransform card, string name, string text, float x, Color color, GuidanceLookConfig look)
    {
        var button = UiBuilder.CreateButton(card, name, text, look.RewardButtonSize, color, look.RewardButtonFontSize);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), look.RewardButtonSize, new Vector2(x, 16f));
        return button;
    }
}
