namespace Bunkhaven.Game.Core.Config.Monetisation;

/// <summary>The money-bag value from which a bag shows as a safe.</summary>
public sealed class MoneyBagConfig : BaseConfig
{
    public int SafeValueThershold = 5000;
}
