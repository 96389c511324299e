namespace Bunkhaven.Game.Core.Config.Facility;

/// <summary>Buy zones: stars granted per purchase, the banknote jump time and the purchase index that opens the buying helper.</summary>
public sealed class BuyConfig : BaseConfig
{
    public int starsByPurchase = 2;

    /// <summary>Seconds.</summary>
    public float moneyJumpDuration = 0.3f;

    public int buyingHelperOpenId = 10;
}
