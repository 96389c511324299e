/*
 * Checks which analytics events the feature sends and what they hold, for currencies, pop-ups,
 * incidents, carried items and the daily booster. Tests change the fixture's fake wallets, carry,
 * save and video state, call the feature, and read the events collected in the sink. The money
 * detectors work from the difference between the wallet and a cached balance, so the order of
 * calls decides what is reported. Pop-ups, incident numbers and item counts also keep state from
 * one call to the next.
 */
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Tests.Services;

public sealed class AnalyticsBehaviourTests : IDisposable
{
    private readonly AnalyticsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looks only at the latest event, so a test must read it before sending another.
    /// </summary>
    private object? Param(string key) => _f.Last.Parameters.Find(p => p.Key == key).Value;

    [Fact]
    public void A_gain_met_by_a_spend_detector_is_never_reported_and_the_cache_follows_it()
    {
        _f.Wallets.SoftBalance = 100;
        // The balance rose from 0 to 100, which is no spend: nothing is sent, but the cache moves
        // to 100. The two income checks then find no difference, and the later fall to 40 is
        // reported as 60.
        _f.Feature.DetectMoneySpend("Boost", "x", "-", 0, "Optional");
        _f.Feature.DetectMoneyIncome("Reward", "x", "-", 0);
        _f.Feature.DetectMoneyIncome("Reward", "x", "-", 0);
        Assert.Empty(_f.Sink.Events);

        _f.Wallets.SoftBalance = 40;
        _f.Feature.DetectMoneySpend("Boost", "x", "-", 0, "Optional");
        Assert.Equal(60UL, Param("amount"));
    }

    [Fact]
    public void A_gem_spend_reports_the_last_expense_and_a_token_spend_has_no_source_type()
    {
        _f.Feature.SetHardCurrencyValue(100);
        _f.Wallets.HardBalance = 10;
        // The balance fell by 90, yet the event must carry the wallet's last expense of 25.
        _f.Wallets.HardLastExpense = 25;
        _f.Feature.DetectCurrencySpend("Boost", "shop", "-", 0, "Optional");
        Assert.Equal(("spentTransaction", 25UL, "diamonds", "hard"), (_f.Last.Name, Param("amount"), Param("currencyName"), Param("currency")));

        _f.Feature.SetTokenValue(9);
        _f.Wallets.TokenBalance = 4;
        _f.Wallets.TokenLastExpense = 5;
        _f.Feature.DetectTokenSpend("Progression", "level", "-", 2);
        Assert.Equal((5UL, "meta", "token"), (Param("amount"), Param("currency"), Param("currencyName")));
        // Checked on the list itself, so the key must be present with a null value.
        Assert.Contains(_f.Last.Parameters, p => p.Key == "SourceType" && p.Value == null);
    }

    [Fact]
    public void An_instant_spend_sends_an_income_then_a_spend_and_leaves_the_cache()
    {
        // One more than 32 bits can hold, so a balance cut to that size would show up in the
        // checks.
        _f.Wallets.SoftBalance = 4_294_967_296;
        // The income event shows the balance 500 higher, at 4,294,967,796, and the spend event
        // shows it back at the wallet's value. The last argument does not reach the currency name,
        // which comes from the scene.
        _f.Feature.InstantSpend(500, "BuyingHelper", "helper", "zone", "-", 0, "Mandatory", "soft", "ignored");
        Assert.Equal(new[] { "incomeTransaction", "spentTransaction" }, _f.Sink.Events.ConvertAll(e => e.Name));
        var income = _f.Sink.Events[0].Parameters;
        Assert.Equal(4_294_967_796UL, income.Find(p => p.Key == "balance").Value);
        Assert.Equal("moneyBN1", income.Find(p => p.Key == "currencyName").Value);
        Assert.Equal(4_294_967_296UL, Param("balance"));
        Assert.Equal("zone", Param("source"));

        // The cache is still at 0, so the whole wallet balance now counts as income.
        _f.Feature.DetectMoneyIncome("Reward", "x", "-", 0);
        Assert.Equal(4_294_967_296UL, Param("amount"));
    }

    [Theory]
    [InlineData("Bunkhaven1", "moneyBN1")]
    [InlineData("Bunkhaven2", "moneyBN2")]
    [InlineData("Boot", "money")]
    [InlineData("Sandbox", "money")]
    public void The_soft_currency_name_follows_the_shelters_build_index(string scene, string expected)
    {
        using var f = new AnalyticsFixture(sceneName: scene);
        Assert.Equal(expected, f.Feature.GetCurrentSoftCurrencyName());
    }

    [Fact]
    public void A_click_with_a_result_reports_only_a_recorded_pop_up_with_its_own_entry_point()
    {
        // A click with a result needs a pop-up activated earlier, so this one is dropped.
        _f.Feature.PopUp_Click("Shop", "Buy", "button");
        Assert.Empty(_f.Sink.Events);

        _f.Feature.ActivatePopUp_FromScene("Shop");
        // The entry point stored at activation, "scene", wins over the "button" passed here.
        _f.Feature.PopUp_Click("Shop", "Buy", "button");
        Assert.Equal(("Buy", "scene"), (Param("popupResult"), Param("entryPoint")));
        // The first click used up the record, so the same click again adds no event.
        _f.Feature.PopUp_Click("Shop", "Buy", "button");
        Assert.Equal(2, _f.Sink.Events.Count);
    }

    [Fact]
    public void Shut_down_reports_an_open_pop_up_as_closed_by_the_app_once()
    {
        _f.Rv.IsRvInCooldown = true;
        _f.Feature.ActivatePopUp_Auto("Offer");
        _f.Feature.Dispose();
        // Activation sends one event and the first Dispose another, so the total of two shows that
        // the repeat sends none.
        _f.Feature.Dispose();
        Assert.Equal(2, _f.Sink.Events.Count);
        Assert.Equal(("Offer", "appClosed", "auto", "Required", "On"),
            (Param("popupName"), Param("popupResult"), Param("entryPoint"), Param("popupOpenType"), Param("rvState")));
    }

    [Fact]
    public void Incident_numbers_are_shared_by_start_and_end_and_survive_a_restart()
    {
        _f.Feature.DetectIncidentStarted("fire");
        // The failure reuses number 0 from the start. The next number, 1, is then in the save.
        _f.Feature.DetectIncidentFailed("fire", 1);
        Assert.Equal((0, 0), ((int)Param("IncidentID")!, (int)Param("rewardAmountHC")!));

        // The default of -1 tells a value that was never saved from a real number.
        Assert.Equal(1, _f.Save.Load("LastIncidentID", -1, SaveFileVariant.BunkhavenSpecific));
        // A new fixture whose save is filled beforehand plays the part of the restarted game, and
        // must go on from 1.
        using var restarted = new AnalyticsFixture(save => save.Save(1, "LastIncidentID", SaveFileVariant.BunkhavenSpecific));
        restarted.Feature.DetectIncidentStarted("fight");
        Assert.Equal(1, restarted.Last.Parameters.Find(p => p.Key == "IncidentID").Value);
    }

    [Fact]
    public void Item_events_wait_until_the_count_passes_the_last_reported_one()
    {
        // The count of 5 is reported and remembered. 2 and 4 do not pass it and send nothing,
        // while 6 does and is reported as 6 - 5 = 1.
        _f.Carry.GlobalCount = 5;
        _f.Feature.LogCarryGet("a", false);
        _f.Carry.GlobalCount = 2;
        _f.Feature.LogCarryGet("a", false);
        _f.Carry.GlobalCount = 4;
        _f.Feature.LogCarryGet("a", false);
        Assert.Single(_f.Sink.Events);

        _f.Carry.GlobalCount = 6;
        _f.Feature.LogCarryGet("a", false);
        Assert.Equal(1, Param("itemsAmount"));
    }

    [Fact]
    public void The_daily_booster_balances_fall_back_to_the_saved_ones_without_held_wallets()
    {
        // Money is stored per shelter and gems in the general save, so each must be read back from
        // its own variant.
        _f.Save.Save(123UL, "Money", SaveFileVariant.BunkhavenSpecific);
        _f.Save.Save(45UL, "Gem", SaveFileVariant.General);
        // A live balance that must not be used: the event has to show the saved 123.
        _f.Wallets.SoftBalance = 999;
        _f.Feature.LogDailyBoosterAvailable(1);
        Assert.Equal((123UL, 45UL), (Param("sc_balance"), Param("hc_balance")));
    }

    /// <summary>
    /// A running cooldown or the remote timer gives "On" even with a video available. With neither,
    /// an available video gives "Off" and a missing one "Cooldown".
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "Cooldown")]
    [InlineData(false, false, true, "Off")]
    [InlineData(true, false, true, "On")]
    [InlineData(false, true, true, "On")]
    public void The_rewarded_video_state_of_pop_up_events(bool inCooldown, bool timerSwitchedOn, bool available, string expected)
    {
        _f.Rv.IsRvInCooldown = inCooldown;
        _f.Remote.rvCooldownTimerAvailable = timerSwitchedOn;
        _f.Rv.IsRvAvailable = available;
        // Without a result the click is reported although "Shop" was never activated, unlike the
        // form that takes one.
        _f.Feature.PopUp_Click("Shop");
        Assert.Equal(expected, Param("rvState"));
    }
}
