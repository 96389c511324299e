using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>
/// Which store products the player owns: every bought product leaves the flag "Purchased_" + its identifier in the
/// general save file. The transport offer counts as owned when any of its four packs is.
/// </summary>
public sealed class OwnedProducts
{
    public const string PurchasedKeyPrefix = "Purchased_";

    public static readonly IReadOnlyList<string> TransportPacks =
    [
        "com.quellmark.bunkhaven.transportoffer",
        "com.quellmark.bunkhaven.transportoffersale",
        "com.quellmark.bunkhaven.premiumpack",
        "com.quellmark.bunkhaven.premiumpacksale",
    ];

    private readonly ISaveFeature _save;

    public OwnedProducts(ISaveFeature save) => _save = save;

    public bool IsOwned(string productId)
    {
        var key = PurchasedKeyPrefix + productId;
        return _save.IsKeyPresent(key, SaveFileVariant.General) && _save.Load(key, false, SaveFileVariant.General);
    }

    public bool IsTransportPurchased
    {
        get
        {
            foreach (var pack in TransportPacks)
                if (IsOwned(pack)) return true;
            return false;
        }
    }
}
