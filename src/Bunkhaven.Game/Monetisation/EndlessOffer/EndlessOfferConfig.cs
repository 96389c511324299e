using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Monetisation.EndlessOffer;

/// <summary>
/// The endless offer's asset ("EndlessOfferModel"): the configured offers in chain order, how many of the last ones
/// repeat for ever once the list is used up, the three chests of the bonus slider, the card backgrounds per rarity
/// and the chest showcase's icon.
/// </summary>
public sealed class EndlessOfferConfig : BasePopupConfig
{
    public const string AssetPath = "EndlessOfferModel";

    public int loopLast = 4;
    public List<RaritySpriteEntry> raritySpriteEntries = [];
    public string? ChestShowcaseSprite;
    public List<EndlessOfferChestRewardConfig> ChestRewards = [];
    public List<EndlessOfferRewardConfig>? offerRewards = [];

    /// <summary>Real seconds the HUD button waits at most for the camera to show a main view.</summary>
    public float buttonFocusWaitSeconds = 10f;

    /// <summary>The sprite of the first entry of that rarity; none gives a warning.</summary>
    public string? GetSpriteByRarity(Enums.Rarity rarity)
    {
        foreach (var entry in raritySpriteEntries)
            if (entry.rarity == rarity) return entry.sprite;
        Log.Warning(string.Format("Sprite not found for rarity {0}", rarity));
        return null;
    }
}
