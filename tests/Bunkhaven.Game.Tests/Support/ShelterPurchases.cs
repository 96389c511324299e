using Bunkhaven.Game.Facility.Purchases;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>Buys the loaded shelter's whole purchase sequence at once, as the developer tools do, so its exit is open.</summary>
public static class ShelterPurchases
{
    public static void BuyEverything(GameTestHost game)
    {
        var sequence = BuyingManager.Instance!;
        for (var i = 0; i < sequence.AllPurchases.Count && sequence.currentPurchase != null; i++)
        {
            sequence.ForceBuyNextRoom();
            game.Step();
        }
        Assert.Null(sequence.currentPurchase);
        game.StepSeconds(1f);
    }
}
