/*
 * Builds the banner's object tree in code and wires its clicks, returning the manager that drives
 * it. The manager sits on the root, the UI component on a child holder, and the visible panel on a
 * world canvas below that. Build fills the UI component's references while creating the widgets,
 * using Offer for the part both offers share. Reward values reach the manager through the reward
 * manager's event; presses go from the buttons to the UI component.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>
/// Template method for the scene's one buying-helper banner: a panel over the zone that asked last, with the gem
/// offer (what it pays, its gem price) and the video offer (what it adds, or the cooldown's time left). The banner
/// follows the money-bag value of the shelter's reward manager.
/// </summary>
public static class BuyingHelperBanner
{
    public const string Name = "BuyingHelper";

    public static BuyingHelperManager Build(Scene scene, RewardManager? rewards)
    {
        // A missing asset and a load that returns null both end in the class defaults, without a
        // log line.
        var look = scene.Host.Resources.Exists(BuyingHelperLook.AssetPath) ? scene.Host.Resources.Load<BuyingHelperLook>(BuyingHelperLook.AssetPath) ?? new BuyingHelperLook() : new BuyingHelperLook();
        var go = scene.CreateObject(Name);
        var manager = go.AddComponent<BuyingHelperManager>();
        // Without a reward manager nothing is bound, and the banner is still built.
        rewards?.OnMoneyBagRewardCalculated.Bind(manager.SetMoneyBagReward);

        var holder = scene.CreateObject("Banner", go.Transform);
        var canvas = UiBuilder.CreateWorldCanvas(scene, "Canvas", look.Size, holder.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, look.Height, 0f);
        var ui = holder.AddComponent<BuyingHelperUi>();
        var panel = UiBuilder.CreateImage(canvas.RectTransform, "Panel", look.PanelColor, cornerRadius: 18f);
        // The UI component lives on the holder, outside the panel, so switching the panel off
        // leaves the component's own object active.
        ui.BaseUI = panel.GameObject;
        var title = UiBuilder.CreateText(panel.RectTransform, "Title", look.Title, 28f);
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(look.Size.X, 44f), new Vector2(0f, -8f));

        // Half a button plus 10 to each side of the centre: -105 here and 105 for the video with
        // the defaults, a gap of 20 between the buttons. The out argument stores the amount label
        // straight into the UI component.
        var gem = Offer(panel.RectTransform, "Gems", look, look.GemButtonColor, -look.ButtonSize.X / 2f - 10f, out ui.GemsRewardText);
        ui.gemButtonGroup = gem.GameObject;
        var gemIcon = UiBuilder.CreateImage(gem.RectTransform, "Gem", Color.White, new Vector2(30f, 30f));
        gemIcon.Icon = IconShape.Gem;
        // The icon lies over the button, so it must not catch the press meant for it.
        gemIcon.RaycastTarget = false;
        gemIcon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(30f, 30f), new Vector2(14f, 0f));
        var cost = UiBuilder.CreateText(gem.RectTransform, "Cost", "", 28f);
        // Moves the label's left edge in, so that the price keeps clear of the gem.
        cost.RectTransform.OffsetMin = new Vector2(40f, 0f);
        ui.gemButton = gem.GameObject.AddComponent(new BuyingButton { costText = cost, currency = Enums.CurrencyType.hard, changeSprite = false, applyTint = false });
        gem.OnClick.AddListener(ui.TryToBuy);

        var video = Offer(panel.RectTransform, "Video", look, look.VideoButtonColor, look.ButtonSize.X / 2f + 10f, out ui.RvRewardText);
        ui.rvButtonGroup = video.GameObject;
        ui.rvButton = video;
        // The states share one button and are all created here; Build does not choose which one
        // shows.
        ui.rvOnState = UiBuilder.CreateText(video.RectTransform, "Watch", "Watch", 26f).GameObject;
        ui.rvOffState = UiBuilder.CreateText(video.RectTransform, "NoVideo", "No video", 24f).GameObject;
        ui.rvTimerState = UiBuilder.CreateRect(video.RectTransform, "Wait").GameObject;
        ui.rvTimerText = UiBuilder.CreateText(video.RectTransform, "Timer", "", 26f);
        // A video press takes one step more than a gem press: the button calls the handler, whose
        // event is bound to PlayRewardedVideo.
        var click = video.GameObject.AddComponent<RvBuyingHelperClickHandler>();
        click.onClickEvent.Bind(ui.PlayRewardedVideo);
        video.OnClick.AddListener(click.HandleClick);
        manager.HelperUI = ui;
        return manager;
    }

    /// <summary>One offer: the amount it pays over its button.</summary>
    private static Button Offer(RectTransform panel, string name, BuyingHelperLook look, Color color, float x, out Text? amount)
    {
        // The button gets no caption, because each caller adds its own content on top. The amount
        // goes above it at 18 + 70 + 6 = 94 with the defaults, so a taller button pushes it up.
        var button = UiBuilder.CreateButton(panel, name + "Button", "", look.ButtonSize, color);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), look.ButtonSize, new Vector2(x, 18f));
        amount = UiBuilder.CreateText(panel, name + "Amount", "", 30f, Color.FromBytes(120, 200, 90));
        amount.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(look.ButtonSize.X, 40f), new Vector2(x, 18f + look.ButtonSize.Y + 6f));
        return button;
    }
}
