/*
 * Drives the currency panel's three buttons in a running game and checks when they open the shop
 * and when their plus marks show. The constructor starts a GameTestHost, loads the scene, records
 * what ShopOpened announces in _openings and finds the panel's controller. A test then sets the
 * shop or idle state, clicks through Press, and compares _openings and PlusShown with what it
 * expects.
 */
using Bunkhaven.Game.Content.Hud;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Hud;

public sealed class CurrenciesUIControllerTests : IDisposable
{
    private readonly GameTestHost _t;
    private readonly List<ShopOpening> _openings = new();

    public CurrenciesUIControllerTests() : this(null)
    {
    }

    /// <summary>
    /// Takes a data path so that a test can start a second game on the data of the first; xUnit
    /// itself uses the public constructor, which passes null.
    /// </summary>
    private CurrenciesUIControllerTests(string? dataPath)
    {
        _t = new GameTestHost(dataPath: dataPath);
        _t.LoadScene("Bunkhaven1");
        _t.Step(2);
        Shop.ShopOpened.Add(_openings.Add);
        // The controller sits two levels above the money text, so the scene must be loaded and
        // stepped before this lookup.
        Panel = _t.Host.Container.Resolve<CurrenciesFeature>().GetMoneyText()!.Transform.Parent!.Parent!.GameObject.GetComponent<CurrenciesUIController>()!;
    }

    public void Dispose() => _t.Dispose();

    private AfkFeature Afk => _t.Host.Container.Resolve<AfkFeature>();
    private ShopFeature Shop => _t.Host.Container.Resolve<ShopFeature>();
    private CurrenciesUIController Panel { get; }

    private void Press(string pill)
    {
        // A name other than Money or Gem presses the tokens button, so a misspelt pill raises no
        // error here.
        var button = pill switch { "Money" => Panel.moneyButton, "Gem" => Panel.gemButton, _ => Panel.tokensButton };
        button!.OnClick.Invoke();
    }

    private bool[] PlusShown() => [Panel.moneyPlus!.ActiveSelf, Panel.gemPlus!.ActiveSelf, Panel.tokensPlus!.ActiveSelf];

    [Fact]
    public void Before_the_shop_exists_no_button_opens_it_and_the_marks_stay_hidden()
    {
        Press("Money");
        Press("Gem");
        Press("Token");

        Assert.Empty(_openings);
        Assert.Equal([false, false, false], PlusShown());
        Assert.Equal(CurrencyHudTemplates.PlusName, Panel.moneyPlus!.Name);
    }

    [Theory]
    [InlineData("Money", "Top_Panel_Money", ShopSection.MoneyOffers)]
    [InlineData("Gem", "Top_Panel_Gem", ShopSection.GemOffers)]
    [InlineData("Token", "Top_Panel_Tokens", ShopSection.SpecialOffers)]
    public void Once_the_shop_is_unlocked_each_button_opens_its_own_section(string pill, string source, ShopSection section)
    {
        Shop.UnlockShop();
        Assert.Equal([true, true, true], PlusShown());

        Press(pill);

        Assert.Equal(new[] { new ShopOpening(source, section) }, _openings);
    }

    [Fact]
    public void An_idle_player_presses_in_vain_until_the_idle_flag_clears()
    {
        Shop.UnlockShop();
        Assert.True(_t.Host.StepUntil(() => _t.Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 200), "the loading overlay ends");
        Afk.ActivateAfk();

        Press("Gem");
        Assert.Empty(_openings);

        Afk.DeactivateAfk();
        Press("Gem");
        Assert.Single(_openings);
    }

    [Fact]
    public void A_shop_unlocked_in_an_earlier_run_shows_the_marks_at_once()
    {
        Shop.UnlockShop();
        // The first game quits before the second opens the same data path, so the unlocked state
        // can only reach it through stored data.
        _t.Host.Quit();
        using var next = new CurrenciesUIControllerTests(_t.DataPath);

        Assert.True(next.Shop.IsShopButtonCreated);
        Assert.Equal([true, true, true], next.PlusShown());
        next.Press("Money");
        Assert.Single(next._openings);
    }
}
