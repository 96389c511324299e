using System.Globalization;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Desktop;

/// <summary>
/// What a headless run did, for its one summary line: frames stepped, game seconds simulated, wall seconds taken, the
/// shelter it ended in, the buy-zone purchases completed during the run and the money the player holds at the end.
/// It counts purchases from its creation until <see cref="Dispose"/>.
/// </summary>
public sealed class RunSummary : IDisposable
{
    private int _purchases;

    public RunSummary() => BuyController.AnyBought += CountPurchase;

    public int Purchases => _purchases;

    /// <summary>"headless: frames N, game S s, wall W s, shelter NAME, purchases P, money M".</summary>
    public string Line(Host host, int frames, double wallSeconds)
    {
        var money = MoneyManager.BaseInstance is { IsDestroyed: false } wallet ? wallet.Money : 0UL;
        return string.Format(CultureInfo.InvariantCulture, "headless: frames {0}, game {1:0.0} s, wall {2:0.00} s, shelter {3}, purchases {4}, money {5}",
            frames, host.Clock.Time, wallSeconds, host.Scenes.ActiveScene.Name, _purchases, money);
    }

    public void Dispose() => BuyController.AnyBought -= CountPurchase;

    private void CountPurchase() => _purchases++;
}
