/*
 * Registers and builds the pop-up that offers income earned while the player was away. Build lays
 * a blocker and a fixed-size window over the screen, fills the window from top to bottom, and
 * finally passes the changing parts to OfflineIncomeController. The time, income, amount and cost
 * texts start empty because their values are not known when the template is built. Only the
 * blocker's opacity comes from InterfaceLookConfig; the other sizes and colours are set here.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.OfflineIncome;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>The offline-income pop-up: the time away on a bar, the income, a plain claim and a multiplied claim for gems.</summary>
public static class OfflineIncomeTemplate
{
    private static readonly Vector2 WindowSize = new(560f, 420f);
    private static readonly Vector2 ButtonSize = new(230f, 76f);

    /// <summary>
    /// The key joins the pop-up folder and the feature's own path, so both constants must match
    /// what the code opening the pop-up asks for.
    /// </summary>
    public static void Register(Host host)
        => host.Templates.Register(RuntimeUIFeature.PopUpUIFolder + "/" + OfflineIncomeFeature.PopupPath, Build);

    private static void Build(GameObject go)
    {
        var look = InterfaceLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        UiBuilder.CreateBlocker(root, "Blocker", look.PopupBlockerAlpha);
        var window = UiBuilder.CreatePanel(root, "Window", WindowSize).RectTransform;
        var title = UiBuilder.CreateText(window, "Title", "While you were away", 38f, size: new Vector2(WindowSize.X, 56f));
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(WindowSize.X, 56f), new Vector2(0f, -24f));
        var time = UiBuilder.CreateText(window, "Time", "", 26f, Color.FromBytes(200, 206, 220), size: new Vector2(WindowSize.X, 36f));
        time.RectTransform.AnchoredPosition = new Vector2(0f, 90f);
        var slider = UiBuilder.CreateSlider(window, "TimeBar", new Vector2(420f, 22f));
        slider.RectTransform.AnchoredPosition = new Vector2(0f, 52f);
        // The bar only displays the time away, so the player must not be able to drag it.
        slider.Interactable = false;
        var income = UiBuilder.CreateText(window, "Income", "", 52f, Color.FromBytes(120, 200, 90), size: new Vector2(WindowSize.X, 64f));
        income.RectTransform.AnchoredPosition = new Vector2(0f, -8f);

        var claim = UiBuilder.CreateButton(window, "ClaimButton", "Claim", ButtonSize);
        // The two claim buttons mirror each other around the window's centre line. Half of 230
        // plus 12 puts their centres at -127 and 127, which leaves a gap of 24 between them and
        // uses 484 of the window's 560 units.
        claim.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, new Vector2(-ButtonSize.X / 2f - 12f, 30f));
        var gems = UiBuilder.CreateButton(window, "GemClaimButton", "", ButtonSize, Color.FromBytes(90, 190, 240));
        gems.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, new Vector2(ButtonSize.X / 2f + 12f, 30f));
        var more = UiBuilder.CreateText(gems.RectTransform, "Amount", "", 24f);
        more.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(ButtonSize.X, 30f), new Vector2(0f, -6f));
        // The gem and the cost share the lower part of the button, left and right of its centre,
        // under the amount anchored to the top edge.
        var gem = UiBuilder.CreateImage(gems.RectTransform, "Gem", Color.White, new Vector2(26f, 26f));
        gem.Icon = IconShape.Gem;
        gem.RaycastTarget = false;
        gem.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(26f, 26f), new Vector2(-22f, 10f));
        var cost = UiBuilder.CreateText(gems.RectTransform, "Cost", "", 24f);
        cost.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(60f, 30f), new Vector2(18f, 8f));
        var price = gems.GameObject.AddComponent(new BuyingButton { costText = cost, currency = Enums.CurrencyType.hard, changeSprite = false, applyTint = false });

        // The initializer fills the references before the component is attached, so they are
        // already set when it joins the object. GetByGemsButton takes the BuyingButton, not the
        // plain Button it sits on.
        go.AddComponent(new OfflineIncomeController
        {
            IncomeMainText = income,
            IncomeByGemsText = more,
            GetMainButton = claim,
            GetByGemsButton = price,
            TimeSlider = slider,
            TimeText = time,
        });
    }
}
