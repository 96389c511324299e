/*
 * Checks the savers of gems, tokens, money and money piles across simulated restarts. A test
 * registers shelters with a build callback, loads one, steps the game, changes a balance, then
 * inspects the save store or the component found after Restart. Gems and tokens are stored under
 * the General variant and so follow the player, while money and piles use the BunkhavenSpecific
 * one and stay with their shelter. BaseInstance and Find are read again after a restart, because
 * the shelter opened then has its own objects.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Tests.Core.Save.Savers;

/// <summary>The wallet and money-pile savers across restarts and shelters.</summary>
public sealed class WalletSaverTests : IDisposable
{
    private readonly SaverGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Puts each manager on the same object as its saver, under one holder that tests can search.
    /// The money callback runs last, so it can override what was set here; without it SaveInQuit
    /// keeps its default.
    /// </summary>
    private static void Wallets(Scene scene, Action<Save_LoadMoney>? money = null)
    {
        var holder = scene.CreateObject("Wallets");
        var gems = scene.CreateObject("Gems", holder.Transform);
        gems.AddComponent<CurrencyManager>();
        var gemSaver = gems.AddComponent<Save_LoadCurrency>();
        gemSaver.Key = "Gem";
        gemSaver.LoadInAwake = true;
        var tokens = scene.CreateObject("Tokens", holder.Transform);
        tokens.AddComponent<TokenManager>();
        var tokenSaver = tokens.AddComponent<Save_LoadToken>();
        tokenSaver.Key = "Token";
        tokenSaver.LoadInAwake = true;
        var cash = scene.CreateObject("Money", holder.Transform);
        cash.AddComponent<MoneyManager>();
        var moneySaver = cash.AddComponent<Save_LoadMoney>();
        moneySaver.Key = "Money";
        moneySaver.LoadInAwake = true;
        money?.Invoke(moneySaver);
    }

    [Fact]
    public void Gems_and_tokens_are_saved_at_every_change_and_follow_the_player_to_another_shelter()
    {
        _game.Shelter("Bunkhaven1", s => Wallets(s));
        _game.Shelter("Bunkhaven2", s => Wallets(s));
        _game.Load("Bunkhaven1");
        _game.Game.Step();
        CurrencyManager.BaseInstance!.Add(30, "");
        // The balances end at 30 - 12 = 18 gems and 9 - 4 = 5 tokens, so a save made on Add but
        // missed on Buy would show 30 or 9.
        Assert.True(CurrencyManager.BaseInstance.Buy(12));
        TokenManager.BaseInstance!.Add(9);
        Assert.True(TokenManager.BaseInstance.Buy(4));

        // Reading the store before the restart shows that the change itself wrote the value, not
        // the quit.
        Assert.Equal(18UL, _game.Save.Load("Gem", 0UL, SaveFileVariant.General));
        Assert.Equal(5UL, _game.Save.Load("Token", 0UL, SaveFileVariant.General));
        _game.Restart("Bunkhaven2");

        Assert.Equal(18UL, CurrencyManager.BaseInstance!.Value);
        Assert.Equal(5UL, TokenManager.BaseInstance!.Value);
    }

    [Fact]
    public void Large_balances_round_trip_exactly()
    {
        _game.Shelter("Bunkhaven1", s => Wallets(s, m => m.SaveInQuit = true));
        _game.Load("Bunkhaven1");
        _game.Game.Step();
        // One below the maximum plus one reaches 18446744073709551615 without wrapping. A signed
        // 64-bit or floating-point step anywhere in the round trip would lose that value.
        CurrencyManager.BaseInstance!.SetCount(ulong.MaxValue - 1);
        CurrencyManager.BaseInstance.Add(1, "");
        MoneyManager.BaseInstance!.SetCount(123_456_789_012_345UL);

        _game.Restart("Bunkhaven1");

        Assert.Equal(ulong.MaxValue, CurrencyManager.BaseInstance!.Value);
        Assert.Equal(123_456_789_012_345UL, MoneyManager.BaseInstance!.Money);
    }

    /// <summary>
    /// With neither way of saving the balance comes back as 0; either one alone is enough to bring
    /// back 250.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0UL)]
    [InlineData(true, false, 250UL)]
    [InlineData(false, true, 250UL)]
    public void Money_is_saved_only_by_quit_saves_or_the_controller(bool saveInQuit, bool listed, ulong restored)
    {
        _game.Shelter("Bunkhaven1", s =>
        {
            Wallets(s, m => m.SaveInQuit = saveInQuit);
            var controller = s.CreateObject("Saves").AddComponent<Save_LoadController>();
            // The controller gets the very saver that Wallets has just built, so the lookup must
            // come after that call.
            if (listed) controller.save_LoadScripts.Add(s.Find("Wallets")!.Transform.Find("Money")!.GameObject.GetComponent<Save_LoadMoney>());
        });
        _game.Load("Bunkhaven1");
        _game.Game.Step();
        MoneyManager.BaseInstance!.Add(250, MoneySourceType.Other);
        // Adding money writes nothing by itself, so a value restored below can only have been
        // saved during the restart.
        Assert.False(_game.Save.IsKeyPresent("Money", SaveFileVariant.BunkhavenSpecific));

        _game.Restart("Bunkhaven1");

        Assert.Equal(restored, MoneyManager.BaseInstance!.Money);
    }

    [Fact]
    public void Money_stays_with_its_shelter()
    {
        _game.Shelter("Bunkhaven1", s => Wallets(s, m => m.SaveInQuit = true));
        _game.Shelter("Bunkhaven2", s => Wallets(s, m => m.SaveInQuit = true));
        _game.Load("Bunkhaven1");
        _game.Game.Step();
        MoneyManager.BaseInstance!.Add(40, MoneySourceType.Other);

        // Quitting the first shelter stores 40 there. The second starts at 0, and its own quit
        // save must leave the 40 untouched.
        _game.Restart("Bunkhaven2");
        Assert.Equal(0UL, MoneyManager.BaseInstance!.Money);
        _game.Restart("Bunkhaven1");

        Assert.Equal(40UL, MoneyManager.BaseInstance!.Money);
    }

    [Fact]
    public void Wallet_savers_never_load_at_start_whatever_LoadInStart_says()
    {
        _game.Shelter("Bunkhaven1", s =>
        {
            Wallets(s);
            foreach (var saver in s.Find("Wallets")!.GetComponentsInChildren<Save_LoadBase>())
            {
                // Reverses the flags set by Wallets, leaving a load at start as the only automatic
                // load that is asked for.
                saver.LoadInAwake = false;
                saver.LoadInStart = true;
            }
        });
        _game.Load("Bunkhaven1");
        // The stored values are non-zero and differ from each other, so a balance of 0 after three
        // steps means that the saver did not load.
        _game.Save.Save(7UL, "Gem", SaveFileVariant.General);
        _game.Save.Save(8UL, "Token", SaveFileVariant.General);
        _game.Save.Save(9UL, "Money", SaveFileVariant.BunkhavenSpecific);

        _game.Game.Step(3);

        Assert.Equal(0UL, CurrencyManager.BaseInstance!.Value);
        Assert.Equal(0UL, TokenManager.BaseInstance!.Value);
        Assert.Equal(0UL, MoneyManager.BaseInstance!.Money);
    }

    /// <summary>
    /// Builds a pile that begins with 3 banknotes, which lets a test tell a restored amount from a
    /// fresh one.
    /// </summary>
    private static void Pile(Scene scene, bool loadInStart)
    {
        var room = scene.CreateObject("KitchenPile");
        // The pile keeps its own amount under its area + name; the saver's key is separate.
        room.AddComponent(new MoneyStack { Area = "Kitchen" }).SetSpawnAmount(3);
        var saver = room.AddComponent<Save_LoadMoneyStack>();
        saver.Key = "KitchenPile";
        saver.LoadInStart = loadInStart;
        saver.SaveInQuit = true;
    }

    [Fact]
    public void A_money_pile_keeps_its_banknotes_across_a_restart()
    {
        _game.Shelter("Bunkhaven1", s => Pile(s, loadInStart: true));
        _game.Load("Bunkhaven1");
        _game.Game.Step();
        // The amount goes in as -17 and is read back as the unsigned 17, so the sign is gone after
        // the round trip. A pile that was not restored would show 3.
        _game.Find<MoneyStack>("KitchenPile").SetSpawnAmount(-17);

        _game.Restart("Bunkhaven1");
        // This pile loads at start rather than in awake, so the game has to step before the amount
        // is read.
        _game.Game.Step();

        Assert.Equal(17u, _game.Find<MoneyStack>("KitchenPile").GetSpawnAmount());
    }

    [Fact]
    public void A_pile_saver_that_never_loaded_saves_nothing()
    {
        _game.Shelter("Bunkhaven1", s => Pile(s, loadInStart: false));
        _game.Load("Bunkhaven1");
        // Written straight to the store, past the saver. The pile itself holds 3, so a quit save
        // would replace the 25 although SaveInQuit is on.
        _game.Save.Save(25, "KitchenPile", SaveFileVariant.BunkhavenSpecific);
        _game.Game.Step();

        _game.Restart("Bunkhaven1");

        Assert.Equal(25, _game.Save.Load("KitchenPile", 0, SaveFileVariant.BunkhavenSpecific));
        // An explicit load does bring in the 25, which shows that the key and the stored value
        // were usable all along.
        _game.Find<Save_LoadMoneyStack>("KitchenPile").Load();
        Assert.Equal(25u, _game.Find<MoneyStack>("KitchenPile").GetSpawnAmount());
    }
}
