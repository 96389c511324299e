namespace Bunkhaven.Game.Player.Wallets;

/// <summary>The currency kinds and their mapping to reward-icon kinds, and reward rarities.</summary>
public static class Enums
{
    /// <summary>The three currencies: soft money, gems (hard) and tokens.</summary>
    public enum CurrencyType
    {
        soft = 0,
        hard = 1,
        token = 2,
    }

    /// <summary>A side of a room: where its door opens and which way the camera turns inside it.</summary>
    public enum Side
    {
        left = 0,
        right = 1,
        up = 2,
        down = 3,
    }

    /// <summary>How rare an offer's reward is shown to be.</summary>
    public enum Rarity
    {
        Common = 0,
        Uncommon = 1,
        Rare = 2,
        Epic = 3,
        Legendary = 4,
        Mythic = 5,
    }

    /// <summary>The flying-icon kind of a currency: the same number for the three currencies, <see cref="CollectiblesType.Nan"/> otherwise.</summary>
    public static CollectiblesType GetCollectiblesType(CurrencyType type)
        => (uint)type <= (uint)CurrencyType.token ? (CollectiblesType)(int)type : CollectiblesType.Nan;
}
