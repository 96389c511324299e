using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Facility.Purchases;

/// <summary>The price of each buy zone by its position in the shelter's purchase sequence; positions past the end take the last price.</summary>
public sealed class BuyingManagerConfig : BaseConfig
{
    public List<int> Prices = new();
}
