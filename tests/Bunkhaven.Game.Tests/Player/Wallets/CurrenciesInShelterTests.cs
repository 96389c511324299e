/*
 * Loads the shelter scene and checks that the wallets registered as static instances are the same
 * ones CurrenciesFeature exposes. It then changes the money balance and follows it to the panel
 * text and to the save data.
 */
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Wallets;

public sealed class CurrenciesInShelterTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_root_starts_the_wallets_and_puts_the_top_panel_on_the_high_interface_layer()
    {
        _t.LoadScene("Bunkhaven1");
        _t.Step(2);
        var currencies = _t.Host.Container.Resolve<CurrenciesFeature>();
        Assert.NotNull(MoneyManager.BaseInstance);
        Assert.Same(MoneyManager.BaseInstance, currencies.Money);
        Assert.Same(CurrencyManager.BaseInstance, currencies.HardCurrency);
        Assert.Same(TokenManager.BaseInstance, currencies.Token);
        var text = currencies.GetMoneyText()!;
        var canvas = _t.Host.Container.Resolve<RuntimeUIFeature>().CanvasObject!;
        Assert.True(text.Transform.IsChildOf(canvas.Transform));

        // Add takes a signed difference, so the unsigned balance is cast first. A balance of 100
        // would give 2400, and the total is 2500 whatever the scene started with.
        currencies.Money!.Add(2500 - (long)currencies.Money.Money, MoneySourceType.Other);
        Assert.Equal("2.5K", text.Value);
        Assert.Equal(2500ul, _t.Host.Container.Resolve<ISaveFeature>().Load("Money", 0ul, SaveFileVariant.BunkhavenSpecific));
    }
}
