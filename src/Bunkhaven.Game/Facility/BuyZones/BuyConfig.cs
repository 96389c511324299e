using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>The buy zones' shared tuning: stars per purchase, the banknote jump time, the purchase index from which the buying helper opens.</summary>
public sealed class BuyConfig : BaseConfig
{
    public int starsByPurchase = 2;
    public float moneyJumpDuration = 0.3f;
    public int buyingHelperOpenId = 10;
}
