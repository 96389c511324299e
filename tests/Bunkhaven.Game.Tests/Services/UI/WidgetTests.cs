/*
 * Tests the buying button, the label writer and the loading spinner on a headless host. Price
 * tests that need a balance run in an EconomyWorld, whose wallets are topped up to cross the
 * price; the others need only a GameTestHost. Each test creates its own world and disposes it at
 * the end, so no balance or scene carries over to the next.
 */
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.Widgets;
using Bunkhaven.Game.Tests.Player;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// Creates a price button with all its parts through the container, which supplies what the
    /// component needs to compare its cost with the player's balance.
    /// </summary>
    private static BuyingButton PriceButton(EconomyWorld world, Enums.CurrencyType currency, int cost)
    {
        var root = UiBuilder.CreateCanvas(world.Scene, "Hud").RectTransform;
        var button = UiBuilder.CreateButton(root, "Buy", "", new System.Numerics.Vector2(200f, 60f));
        // Inactive while the fields are filled in, so that activation at the end sees the final
        // currency, cost and images. The gem test relies on this: it checks the text and tint
        // without calling a setup method.
        button.GameObject.SetActive(false);
        var price = world.Host.Container.InstantiateComponent<BuyingButton>(button.GameObject);
        price.currency = currency;
        price.cost = cost;
        price.costText = button.GameObject.GetComponentInChildren<Text>(true);
        price.tintImage = UiBuilder.CreateImage(button.RectTransform, "Tint", Color.White);
        price.tintColor = new Color(0f, 0f, 0f, 0.5f);
        price.buttonImage = button.GetComponent<Image>();
        price.activeSprite = IconShape.Check;
        price.inactiveSprite = IconShape.Lock;
        button.GameObject.SetActive(true);
        return price;
    }

    [Theory]
    [InlineData(0, "Free")]
    [InlineData(1, "1")]
    [InlineData(25, "25")]
    public void A_price_reads_its_cost_or_free_when_it_costs_nothing(int cost, string shown)
    {
        using var world = new EconomyWorld();
        var price = PriceButton(world, Enums.CurrencyType.hard, cost);
        price.SetupText();
        Assert.Equal(shown, price.costText!.Value);
    }

    [Fact]
    public void A_gem_price_the_player_cannot_pay_looks_unaffordable_and_switches_by_itself_when_a_gem_comes()
    {
        using var world = new EconomyWorld();
        // Two gems against a price of 3 leave the button one short; the single gem added later
        // makes the balance equal to the cost, which must already count as affordable.
        world.Gems.Add(2, "");
        var price = PriceButton(world, Enums.CurrencyType.hard, 3);

        Assert.Equal("3", price.costText!.Value);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), price.tintImage!.Color);
        Assert.Equal(CustomColors.lightRed, price.costText.Color);
        Assert.Equal(IconShape.Lock, price.buttonImage!.Icon);

        // Nothing is called on the button after this, so the new look can only come from its
        // reaction to the wallet's change.
        world.Gems.Add(1, "");

        Assert.Equal(Color.Clear, price.tintImage.Color);
        Assert.Equal(Color.White, price.costText.Color);
        Assert.Equal(IconShape.Check, price.buttonImage.Icon);
        Assert.True(price.Button!.IsInteractable);
    }

    [Fact]
    public void A_disabled_price_button_stops_listening_and_a_new_price_is_written_and_checked()
    {
        using var world = new EconomyWorld();
        var price = PriceButton(world, Enums.CurrencyType.soft, 5);
        price.GameObject.SetActive(false);

        // The 10 coins would cover the price of 5, yet the text stays red because the inactive
        // button no longer follows the wallet.
        world.Money.Add(10, MoneySourceType.Other);
        Assert.Equal(CustomColors.lightRed, price.costText!.Color);

        // Setup checks the balance at once, even while the button is inactive: 12 is more than the
        // 10 coins and stays red, while 7 is covered and turns white.
        price.Setup(12);
        Assert.Equal("12", price.costText.Value);
        Assert.Equal(CustomColors.lightRed, price.costText.Color);
        price.Setup(7);
        Assert.Equal(Color.White, price.costText.Color);
    }

    [Fact]
    public void A_price_button_without_wallets_or_parts_writes_what_it_has()
    {
        using var game = new GameTestHost();
        var go = game.EmptyScene().CreateObject("Bare");
        // Added directly rather than through the container, with no text or images assigned, so
        // both calls below must get by without them and not throw.
        var price = go.AddComponent<BuyingButton>();

        price.Setup(4);
        price.SetupVisual(false);

        Assert.Equal(4, price.cost);
    }

    [Theory]
    [InlineData("Free", "<color=#AEFC09>Free</color>")]
    [InlineData("", "<color=#AEFC09></color>")]
    public void Colour_writes_wrap_the_text_in_the_colour_s_tag(string text, string written)
    {
        using var game = new GameTestHost();
        var label = UiBuilder.CreateText(UiBuilder.CreateCanvas(game.EmptyScene(), "C").RectTransform, "L", "");

        TextLabelWriter.TryToWrite(label, text, CustomColors.lightGreen);
        // A null label must be skipped without an exception.
        TextLabelWriter.TryToWrite(null, text, CustomColors.lightGreen);

        Assert.Equal(written, label.Value);
    }

    [Fact]
    public void A_hidden_write_hides_the_label_and_still_sets_its_text()
    {
        using var game = new GameTestHost();
        var label = UiBuilder.CreateText(UiBuilder.CreateCanvas(game.EmptyScene(), "C").RectTransform, "L", "old");

        TextLabelWriter.TryToWrite(label, "new", false);

        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal("new", label.Value);
    }

    [Fact]
    public void The_spinner_turns_a_full_turn_a_second_on_real_time_and_restarts_from_its_angle()
    {
        using var game = new GameTestHost();
        var root = UiBuilder.CreateCanvas(game.EmptyScene(), "C").RectTransform;
        var circle = UiBuilder.CreateImage(root, "Circle", Color.White);
        var spinner = circle.GameObject.AddComponent<LoadingCircleController>();
        // With the time scale at 0, only real time can turn the spinner.
        game.Host.Clock.TimeScale = 0f;

        // 0.26 s is 13 frames of 1/50 s, at 360 degrees a second about 93.6 degrees. The turn is
        // negative, hence the range of -100 to -80.
        game.StepSeconds(0.26f);
        var turned = circle.Transform.LocalEulerAngles.Z;
        Assert.True(spinner.IsRotating);
        Assert.InRange(Delta(turned, 0f), -100f, -80f);

        circle.GameObject.SetActive(false);
        Assert.False(spinner.IsRotating);
        circle.GameObject.SetActive(true);
        game.StepSeconds(0.26f);

        // Measured from the angle before the pause; a spinner that went back to 0 on activation
        // would show a difference near 0 instead.
        Assert.InRange(Delta(circle.Transform.LocalEulerAngles.Z, turned), -100f, -80f);
    }

    /// <summary>The signed turn from one angle to another, in degrees within a half turn.</summary>
    private static float Delta(float to, float from) => ((to - from) % 360f + 540f) % 360f - 180f;
}
