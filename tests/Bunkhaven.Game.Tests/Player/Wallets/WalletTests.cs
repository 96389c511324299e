/*
 * Exercises the three wallets (money, gems and tokens) inside an EconomyWorld that supplies
 * saving, scene changes, boosts and an analytics sink. Adding and buying change a balance, raise
 * events and save at once, while SetCount only changes the balance and its text. Money is stored
 * per shelter, gems in the general file and tokens in the player file, so the scene-load and
 * restart tests look for different survivors. The later tests cover access by currency type,
 * pooled income reports and the displayed texts.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Wallets;

public sealed class WalletTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own world and no balance leaks between them.
    /// </summary>
    private readonly EconomyWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The refused purchase comes first, so the event count and the save file can be checked while
    /// nothing else has touched them.
    /// </summary>
    [Fact]
    public void A_price_equal_to_the_balance_leaves_zero_and_one_more_fails_without_event_or_save()
    {
        _w.Money.SetCount(500);
        // Both handlers share this counter, so one successful purchase must bring it to 2: one
        // from AfterBuy and one from OnGiveMoney.
        var buys = 0;
        _w.Money.AfterBuy += () => buys++;
        _w.Money.OnGiveMoney.AddListener(() => buys++);
        Assert.False(_w.Money.Buy(501));
        Assert.Equal(0, buys);
        Assert.False(_w.Save.IsKeyPresent("Money", SaveFileVariant.BunkhavenSpecific));
        Assert.True(_w.Money.Buy(500));
        Assert.Equal(0ul, _w.Money.Money);
        Assert.Equal(2, buys);
        // The default of 99 tells a stored zero from a missing key, which would come back as 99.
        Assert.Equal(0ul, _w.Save.Load("Money", 99ul, SaveFileVariant.BunkhavenSpecific));
    }

    /// <summary>
    /// 7 at 1.5 is 10.5 and is cut to 10, and a negative multiplier counts by its size. The largest
    /// row stays at 2,000,000,000 because the event carries an int.
    /// </summary>
    [Theory]
    [InlineData(1f, 7, 7)]
    [InlineData(1.5f, 7, 10)]
    [InlineData(-1.5f, 7, 10)]
    [InlineData(2f, 1_000_000_000, 2_000_000_000)]
    public void A_soft_add_applies_the_multiplier_and_reports_what_was_added(float multiplier, int value, long expected)
    {
        _w.Money.SetMultiplier(multiplier);
        var reported = new List<int>();
        // The listener collects each reported amount, so the later comparison with a one-element
        // array also proves that the event fired exactly once.
        _w.Money.OnAddMoney.AddListener(reported.Add);
        _w.Money.Add(value, MoneySourceType.Other);
        Assert.Equal((ulong)expected, _w.Money.Money);
        Assert.Equal(new[] { (int)expected }, reported);
        Assert.Equal((ulong)expected, _w.Save.Load("Money", 0ul, SaveFileVariant.BunkhavenSpecific));
    }

    /// <summary>
    /// Tips use the tips boost and money stacks the stack boost; Other takes neither, even with
    /// both set. The share is cut only after it is added: 7 plus 0.7 stays 7, and 20,000,001 plus a
    /// tenth gives 22,000,001, an odd number that a float of that size could not hold.
    /// </summary>
    [Theory]
    [InlineData(MoneySourceType.Tips, 100, 0.25f, 0f, 125ul)]
    [InlineData(MoneySourceType.MoneyStack, 100, 0f, 0.5f, 150ul)]
    [InlineData(MoneySourceType.Other, 100, 0.25f, 0.5f, 100ul)]
    [InlineData(MoneySourceType.Tips, 7, 0.1f, 0f, 7ul)]
    [InlineData(MoneySourceType.MoneyStack, 20_000_001, 0f, 0.1f, 22_000_001ul)]
    public void The_income_boost_of_the_source_adds_its_share(MoneySourceType source, int value, float tips, float piles, ulong expected)
    {
        _w.Boosts.SetBoostValue(Bunkhaven.Game.Progression.Boosts.PlayerBoostType.TipsIncome, tips);
        _w.Boosts.SetBoostValue(Bunkhaven.Game.Progression.Boosts.PlayerBoostType.MoneyStackIncome, piles);
        var reported = new List<int>();
        _w.Money.OnAddMoney.AddListener(reported.Add);
        _w.Money.Add(value, source);
        Assert.Equal(expected, _w.Money.Money);
        Assert.Equal(new[] { (int)expected }, reported);
    }

    /// <summary>
    /// The balance grows by the magnitude while the event keeps the sign the caller passed. Two gem
    /// adds of -5 and int.MinValue therefore give 5 + 2,147,483,648 in the balance, but -5 and
    /// int.MinValue in the events.
    /// </summary>
    [Fact]
    public void Gems_and_tokens_add_the_size_of_the_value_and_report_it_with_its_sign()
    {
        var gemEvents = new List<int>();
        var tokenEvents = new List<int>();
        _w.Gems.OnAddMoney.AddListener(gemEvents.Add);
        _w.Tokens.OnAddToken.AddListener(tokenEvents.Add);
        _w.Gems.Add(-5, "");
        _w.Tokens.Add(-7);
        _w.Gems.Add(int.MinValue, "");
        Assert.Equal(5ul + 2_147_483_648ul, _w.Gems.Value);
        Assert.Equal(7ul, _w.Tokens.Value);
        Assert.Equal(new[] { -5, int.MinValue }, gemEvents);
        Assert.Equal(new[] { -7 }, tokenEvents);
    }

    [Fact]
    public void Balances_above_two_to_the_24_change_by_exactly_the_amount()
    {
        // This is 16,777,217,003. Neighbouring floats are 1,024 apart at this size, so a balance
        // that passed through a float would lose changes of 1, 2 or 3.
        const ulong start = 16_777_217ul * 1000 + 3;
        _w.Money.SetCount(start);
        _w.Money.Add(1, MoneySourceType.Other);
        Assert.Equal(start + 1, _w.Money.Money);
        Assert.True(_w.Money.Buy(3u));
        Assert.Equal(start - 2, _w.Money.Money);
        _w.Money.Add(16_777_217, MoneySourceType.Other);
        Assert.Equal(start - 2 + 16_777_217, _w.Money.Money);

        _w.Gems.SetCount(start);
        _w.Gems.Add(1, "");
        Assert.True(_w.Gems.Buy(2));
        Assert.Equal(start - 1, _w.Gems.Value);
        // LastExpense holds the price just paid, not the remaining balance.
        Assert.Equal(2ul, _w.Gems.LastExpense);
    }

    /// <summary>
    /// Each wallet is pushed against ulong.MaxValue through a different overload: int with a
    /// multiplier of 3, float, uint and plain int. A wrapped sum would show up as a tiny balance.
    /// </summary>
    [Fact]
    public void The_largest_balance_stays_the_largest_after_any_add()
    {
        _w.Money.SetCount(ulong.MaxValue - 1);
        _w.Money.SetMultiplier(3f);
        _w.Money.Add(int.MaxValue, MoneySourceType.Other);
        Assert.Equal(ulong.MaxValue, _w.Money.Money);
        _w.Money.Add(1f);
        Assert.Equal(ulong.MaxValue, _w.Money.Money);
        _w.Gems.SetCount(ulong.MaxValue);
        _w.Gems.Add(100u, "");
        Assert.Equal(ulong.MaxValue, _w.Gems.Value);
        _w.Tokens.SetCount(ulong.MaxValue, false);
        _w.Tokens.Add(1);
        Assert.Equal(ulong.MaxValue, _w.Tokens.Value);
        // A full wallet is still an ordinary number, so spending from it subtracts the exact
        // price.
        Assert.True(_w.Tokens.Buy(uint.MaxValue));
        Assert.Equal(ulong.MaxValue - uint.MaxValue, _w.Tokens.Value);
        // The full balance is about 18.447 quintillion, which the text rounds to two decimals.
        Assert.Equal("18.45Q", _w.Gems.ShownText);
    }

    /// <summary>
    /// Loading and test set-up can place a balance without looking like income. Tokens are set with
    /// true as second argument, and even that neither raises AfterAdd nor writes the key.
    /// </summary>
    [Fact]
    public void SetCount_raises_nothing_and_saves_nothing()
    {
        var events = 0;
        _w.Money.AfterAdd += () => events++;
        _w.Money.OnAddMoney.AddListener(_ => events++);
        _w.Tokens.AfterAdd += () => events++;
        _w.Money.SetCount(1234);
        _w.Tokens.SetCount(9, true);
        _w.Gems.SetCount(8);
        Assert.Equal(0, events);
        Assert.False(_w.Save.IsKeyPresent("Money", SaveFileVariant.BunkhavenSpecific));
        Assert.False(_w.Save.IsKeyPresent("Token", SaveFileVariant.Player));
        // The text does follow SetCount: 1,234 is shown as 1.23K.
        Assert.Equal("1.23K", _w.Money.ShownText);
    }

    [Fact]
    public void Negative_prices_are_refused_and_read_as_nothing_affordable()
    {
        // The balances lie above 4,294,967,295, which is what -1 becomes when read as a uint. A
        // price converted without a sign check would therefore be affordable and the purchase
        // would wrongly succeed.
        _w.Money.SetCount(5_000_000_000ul);
        _w.Gems.SetCount(5_000_000_000ul);
        _w.Tokens.SetCount(5_000_000_000ul, false);
        Assert.False(_w.Money.Buy(-1));
        Assert.False(_w.Gems.Buy(-1));
        Assert.False(_w.Tokens.Buy(-1));
        Assert.False(_w.Money.CanBuy(-1));
        Assert.Equal(5_000_000_000ul, _w.Money.Money);
        Assert.Equal(5_000_000_000ul, _w.Gems.Value);
        // The largest int price is still accepted, so the refusals above come from the sign and
        // not from the size of the price.
        Assert.True(_w.Money.CanBuy(int.MaxValue));
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 9.99 adds 9. For gems -3.7 adds 3, as the sign is
    /// dropped too, and NaN adds nothing.
    /// </summary>
    [Fact]
    public void Float_adds_truncate_toward_zero()
    {
        _w.Money.Add(9.99f);
        _w.Gems.Add(-3.7f, "");
        _w.Tokens.Add(float.NaN);
        Assert.Equal(9ul, _w.Money.Money);
        Assert.Equal(3ul, _w.Gems.Value);
        Assert.Equal(0ul, _w.Tokens.Value);
    }

    [Fact]
    public void Each_shelter_keeps_its_own_money_while_gems_and_tokens_carry_over()
    {
        _w.Money.Add(300, MoneySourceType.Other);
        _w.Gems.Add(12, "");
        _w.Tokens.Add(4);
        // The new shelter has no saved money and starts at zero, text included, while the other
        // two balances stay as they were.
        _w.LoadScene("Bunkhaven2");
        Assert.Equal(0ul, _w.Money.Money);
        Assert.Equal("0", _w.Money.ShownText);
        Assert.Equal(12ul, _w.Gems.Value);
        Assert.Equal(4ul, _w.Tokens.Value);
        _w.Money.Add(7, MoneySourceType.Other);
        // Going back and forth proves that each shelter reloads its own amount, 300 and then 7,
        // and that neither overwrote the other.
        _w.LoadScene("Bunkhaven1");
        Assert.Equal(300ul, _w.Money.Money);
        _w.LoadScene("Bunkhaven2");
        Assert.Equal(7ul, _w.Money.Money);
    }

    [Fact]
    public void Before_a_shelter_change_all_three_balances_are_saved_into_the_files_of_the_shelter_being_left()
    {
        // SetCount does not save, so whatever the files hold afterwards was written by the handler
        // of the event raised below.
        _w.Money.SetCount(40);
        _w.Gems.SetCount(5);
        _w.Tokens.SetCount(2, false);
        // The event is raised by itself, with no scene loaded yet, so the current shelter is still
        // the one being left when the files are read.
        _w.Scenes.RaiseBeforeSceneLoaded();
        Assert.Equal(40ul, _w.Save.Load("Money", 0ul, SaveFileVariant.BunkhavenSpecific));
        Assert.Equal(5ul, _w.Save.Load("Gem", 0ul, SaveFileVariant.General));
        Assert.Equal(2ul, _w.Save.Load("Token", 0ul, SaveFileVariant.Player));
        // Loading the other shelter and returning shows that the 40 went to the first shelter's
        // file and did not follow the player.
        _w.LoadScene("Bunkhaven2");
        Assert.Equal(0ul, _w.Money.Money);
        _w.LoadScene("Bunkhaven1");
        Assert.Equal(40ul, _w.Money.Money);
    }

    [Fact]
    public void Balances_come_back_after_a_restart_from_their_three_files()
    {
        _w.Money.Add(1500, MoneySourceType.Other);
        _w.Gems.Add(25, "");
        _w.Tokens.Add(3);
        // A purchase before the restart leaves 3 - 1 = 2 tokens, so the restored value must
        // include spending as well as earning.
        Assert.True(_w.Tokens.Buy(1));
        using var next = _w.Restart();
        Assert.Equal(1500ul, next.Money.Money);
        Assert.Equal(25ul, next.Gems.Value);
        Assert.Equal(2ul, next.Tokens.Value);
        Assert.Equal("1.5K", next.Money.ShownText);
        // The file names pin down where each key lives; moving a balance to another file would
        // make existing saves read as empty.
        Assert.True(File.Exists(Path.Combine(next.DataPath, "PlayerData.json")));
        Assert.Contains("\"Token\"", File.ReadAllText(Path.Combine(next.DataPath, "PlayerData.json")));
        Assert.Contains("\"Gem\"", File.ReadAllText(Path.Combine(next.DataPath, "GeneralData.json")));
        Assert.Contains("\"Money\"", File.ReadAllText(Path.Combine(next.DataPath, "Bunkhaven1Data.json")));
    }

    [Fact]
    public void A_second_wallet_logs_an_error_and_destroys_itself()
    {
        using var log = new LogCapture();
        var first = _w.Money;
        // The template carries all three managers, so one extra copy must trigger the duplicate
        // check of each. The first instance has to remain the registered one.
        var second = _w.Host.Container.InstantiatePrefab(CurrenciesFeature.WalletsTemplatePath)!;
        // A step passes between creating the copy and looking at it, giving the duplicate its
        // chance to be removed.
        _w.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, MoneyManager.BaseInstance);
        Assert.Equal(1, log.Count("MoneyManager singleton already exists! Destroying duplicate instance."));
        Assert.Equal(1, log.Count("CurrencyManager singleton already exists! Destroying duplicate instance."));
        Assert.Equal(1, log.Count("TokenManager singleton already exists! Destroying duplicate instance."));
    }

    /// <summary>
    /// Compares the same object before and after the load: a wallet recreated with equal balances
    /// would still fail here.
    /// </summary>
    [Fact]
    public void Wallets_survive_scene_loads()
    {
        var money = _w.Money;
        _w.LoadScene("Bunkhaven2");
        Assert.False(money.IsDestroyed);
        Assert.Same(money, MoneyManager.BaseInstance);
    }

    [Fact]
    public void The_feature_answers_by_currency_type()
    {
        _w.Money.SetCount(10);
        _w.Gems.SetCount(20);
        _w.Tokens.SetCount(30, false);
        Assert.True(_w.Currencies.CanBuyCurrency(Enums.CurrencyType.soft, 10));
        Assert.False(_w.Currencies.CanBuyCurrency(Enums.CurrencyType.hard, 21));
        Assert.True(_w.Currencies.CanBuyCurrency(Enums.CurrencyType.token, 30));
        // An undefined currency type is never affordable, not even at price 0, and has no wallet
        // to return.
        Assert.False(_w.Currencies.CanBuyCurrency((Enums.CurrencyType)7, 0));
        Assert.Equal(Enums.CurrencyType.hard, _w.Currencies.GetCurrency(Enums.CurrencyType.hard)!.Type);
        Assert.Null(_w.Currencies.GetCurrency((Enums.CurrencyType)7));

        var changes = 0;
        void Count() => changes++;
        // One subscription covers both directions: the add and the purchase give 2 changes, and
        // the add after unsubscribing is not counted.
        _w.Currencies.SubscribeToCurrencyChange(Enums.CurrencyType.hard, Count);
        _w.Gems.Add(1, "");
        _w.Gems.Buy(1);
        _w.Currencies.UnsubscribeFromCurrencyChange(Enums.CurrencyType.hard, Count);
        _w.Gems.Add(1, "");
        // Subscribing to an undefined type must be ignored without throwing.
        _w.Currencies.SubscribeToCurrencyChange((Enums.CurrencyType)9, Count);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Values outside 0 to 2, on either side, fall back to Nan instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, CollectiblesType.Money)]
    [InlineData(1, CollectiblesType.Gem)]
    [InlineData(2, CollectiblesType.Token)]
    [InlineData(3, CollectiblesType.Nan)]
    [InlineData(-1, CollectiblesType.Nan)]
    public void Currency_types_map_to_icon_kinds(int type, CollectiblesType expected)
    {
        Assert.Equal(expected, Enums.GetCollectiblesType((Enums.CurrencyType)type));
    }

    /// <summary>
    /// Collections are pooled while the area stays the same and are reported when the area changes
    /// or the collecting ends. The amount adds up, so 10 and 5 in the kitchen send nothing yet.
    /// </summary>
    [Fact]
    public void Pile_collections_are_reported_once_per_area()
    {
        _w.Money.SetCount(100);
        _w.Money.OnMoneyCollected(10, "Room", "Kitchen", 2, MoneySourceType.Tips);
        _w.Money.OnMoneyCollected(5, "Room", "Kitchen", 2, MoneySourceType.Tips);
        Assert.Empty(_w.Sink.Events);
        _w.Money.OnMoneyCollected(7, "Room", "Shower", 1, MoneySourceType.Tips);
        var first = Assert.Single(_w.Sink.Events);
        Assert.Equal("incomeTransaction", first.Name);
        // The expected value has to be a ulong, because Param returns a boxed object and a boxed
        // ulong does not equal an int of the same value.
        Assert.Equal(15ul + 7ul, Param(first.Parameters, "amount"));
        Assert.Equal("Kitchen", Param(first.Parameters, "area"));
        // The shower's 7 were added before the kitchen's report went out, so that report covered them.
        Assert.Equal("Shower", MoneyManager.pooledArea);
        // Nothing is left to report at this point, so ending sends no second event but still
        // clears the pooled area.
        _w.Money.OnMoneyCollectedEnd();
        Assert.Single(_w.Sink.Events);
        Assert.Equal("", MoneyManager.pooledArea);
        // The next pool starts from zero: it reports 3, with nothing carried over from the 22
        // already sent.
        _w.Money.OnMoneyCollected(3, "Room", "Shower", 1, MoneySourceType.Tips);
        _w.Money.OnMoneyCollectedEnd();
        Assert.Equal(2, _w.Sink.Events.Count);
        Assert.Equal(3ul, Param(_w.Sink.Events[1].Parameters, "amount"));
    }

    /// <summary>
    /// The prefix and suffix go around the rounded form, 25.6K, and not around the raw 25,600.
    /// </summary>
    [Fact]
    public void Texts_show_the_rounded_balance_between_prefix_and_suffix()
    {
        _w.Money.Before = "$";
        _w.Money.After = "!";
        _w.Money.SetCount(25600);
        Assert.Equal("$25.6K!", _w.Money.ShownText);
    }

    [Fact]
    public void The_top_panel_shows_the_three_balances_in_the_rounded_format_and_survives_scene_loads()
    {
        // These references are fetched once and reused after the scene load, which shows that the
        // panel's text objects persist and keep following their wallets.
        var money = _w.Currencies.GetMoneyText()!;
        var gems = _w.Currencies.GetHcText()!;
        var tokens = _w.Currencies.GetTokenText()!;
        Assert.Equal("0", money.Value);
        _w.Money.Add(1500, MoneySourceType.Other);
        _w.Gems.Add(25600, "");
        _w.Tokens.Add(3);
        Assert.Equal("1.5K", money.Value);
        Assert.Equal("25.6K", gems.Value);
        Assert.Equal("3", tokens.Value);
        Assert.NotNull(_w.Currencies.moneyCollectiblesTarget);
        Assert.Equal("Money", _w.Currencies.moneyCollectiblesTarget!.Parent!.Name);
        _w.LoadScene("Bunkhaven2");
        Assert.False(money.IsDestroyed);
        // The kept text switches to the new shelter's empty money balance, while the gem text
        // beside it is unchanged.
        Assert.Equal("0", money.Value);
        Assert.Equal("25.6K", gems.Value);
    }

    /// <summary>
    /// First throws when the key is absent, so a missing parameter fails the test instead of being
    /// read as null.
    /// </summary>
    private static object? Param(List<KeyValuePair<string, object?>> parameters, string key) => parameters.First(p => p.Key == key).Value;
}
