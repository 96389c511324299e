/*
 * Maps a scene name to that scene's banknote pictures. ChangeableCurrency loads this asset, finds
 * the record for the active scene, then asks it for one picture; a null from either step makes it
 * log an error and keep its current picture.
 */
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Player.Hud;

/// <summary>The banknote pictures of each shelter scene, one per <see cref="ChangeableCurrency.MoneyType"/>.</summary>
public sealed class MoneySpriteConfig : BaseDataAsset
{
    public SceneMoneySprites[] sceneSprites = [];

    /// <summary>The first record for the scene, or null.</summary>
    public SceneMoneySprites? GetSpritesForScene(string sceneName)
    {
        // Null entries are skipped and names must match exactly, case included; of two records
        // with the same name, the earlier wins.
        for (var i = 0; i < sceneSprites.Length; i++)
            if (sceneSprites[i] != null && sceneSprites[i].sceneName == sceneName) return sceneSprites[i];
        return null;
    }

    /// <summary>One shelter's pictures; a missing one is null.</summary>
    public sealed class SceneMoneySprites
    {
        public string sceneName = "";
        public MoneyPicture? topPanel;
        public MoneyPicture? single;
        public MoneyPicture? smallStack;
        public MoneyPicture? bigStack;
        public MoneyPicture? pile;
        public MoneyPicture? moneyBox;
        public MoneyPicture? moneyBoxRv;

        /// <summary>
        /// A new money type needs its own arm here, or it falls to null like an unfilled picture.
        /// </summary>
        public MoneyPicture? Get(ChangeableCurrency.MoneyType type) => type switch
        {
            ChangeableCurrency.MoneyType.TopPanel => topPanel,
            ChangeableCurrency.MoneyType.Single => single,
            ChangeableCurrency.MoneyType.SmallStack => smallStack,
            ChangeableCurrency.MoneyType.BigStack => bigStack,
            ChangeableCurrency.MoneyType.Pile => pile,
            ChangeableCurrency.MoneyType.MoneyBox => moneyBox,
            ChangeableCurrency.MoneyType.MoneyBoxRv => moneyBoxRv,
            _ => null,
        };
    }
}
