/*
 * Checks when a special offer may appear by calling the static SpecialOfferConditions methods with
 * a config, an offer id, the save and an explicit time. The unlock delay, the show window and the
 * daily quota keep their state under keys in the general save file, so the tests seed or inspect
 * those keys. Passing the time in lets a test cross midnight or reach back a month without
 * waiting.
 */
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.Offers;

public sealed class SpecialOfferConditionsTests : IDisposable
{
    private const string Offer = "com.quellmark.bunkhaven.noads";
    private static readonly DateTime Noon = ShelterWorld.Noon;

    private readonly ShelterWorld _world = new();

    private ISaveFeature Save => _world.Save;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Writes the install time as Unix seconds under the key the limit check reads, which places a
    /// test's "now" at an exact distance from installation.
    /// </summary>
    private void Installed(DateTime utc) => Save.Save(SpecialOfferConditions.UnixSeconds(utc), SpecialOfferConditions.InstallTimeKey, SaveFileVariant.General);

    private sealed class Remote : RemoteConfigBase
    {
        public Remote(bool starterOnStart) => showStarterPackOnStart = starterOnStart;
    }

    [Fact]
    public void Two_shows_a_day_refuse_the_third_check_that_day_and_start_again_after_UTC_midnight()
    {
        var config = new ShowOfferConfig { showsPerDay = 2 };
        var results = new List<bool>();
        // The checks fall one hour apart on the same day. A show counts only once
        // RegisterDailyShow is called, so each allowed one is registered and the third check finds
        // 2 of 2 used.
        for (var i = 0; i < 3; i++)
        {
            var can = SpecialOfferConditions.CanBeShown(config, Offer, Save, null, Noon.AddHours(i));
            results.Add(can);
            if (can) SpecialOfferConditions.RegisterDailyShow(config, Offer, Save, Noon.AddHours(i));
        }
        Assert.Equal([true, true, false], results);

        // One second into the next UTC day the count starts over, so registering stores 1 rather
        // than 3, beside the new day's stamp.
        var tomorrow = Noon.Date.AddDays(1).AddSeconds(1);
        Assert.True(SpecialOfferConditions.CanBeShown(config, Offer, Save, null, tomorrow));
        SpecialOfferConditions.RegisterDailyShow(config, Offer, Save, tomorrow);
        Assert.Equal(1, Save.Load(SpecialOfferConditions.OfferCountPrefix + Offer, 0, SaveFileVariant.General));
        Assert.Equal("20261228", Save.Load(SpecialOfferConditions.OfferDatePrefix + Offer, "", SaveFileVariant.General));
    }

    /// <summary>
    /// At noon 300 of the 600 seconds have passed, so only the starter pack with the remote switch
    /// on gets through; the last row shows that the switch does not help another offer. Five
    /// minutes later exactly 600 have passed, which already meets the limit.
    /// </summary>
    [Theory]
    [InlineData(Offer, false, false)]
    [InlineData(SpecialOfferConditions.StarterPackId, false, false)]
    [InlineData(SpecialOfferConditions.StarterPackId, true, true)]
    [InlineData(Offer, true, false)]
    public void An_offer_ten_minutes_from_install_waits_five_minutes_in_except_the_starter_pack_shown_on_start(string offerId, bool starterOnStart, bool expected)
    {
        Installed(Noon.AddMinutes(-5));
        var config = new ShowOfferConfig { secondsToUnlock = 600 };

        Assert.Equal(expected, SpecialOfferConditions.MeetsInstallTimeLimit(config, offerId, Save, new Remote(starterOnStart), Noon));
        Assert.True(SpecialOfferConditions.MeetsInstallTimeLimit(config, offerId, Save, new Remote(starterOnStart), Noon.AddMinutes(5)));
    }

    [Fact]
    public void Without_an_install_time_the_unlock_delay_is_always_met()
    {
        Save.DeleteKey(SpecialOfferConditions.InstallTimeKey, SaveFileVariant.General);
        Assert.True(SpecialOfferConditions.MeetsInstallTimeLimit(new ShowOfferConfig { secondsToUnlock = 600 }, Offer, Save, null, Noon));
    }

    [Fact]
    public void The_show_window_counts_from_the_first_check_whatever_the_install_time()
    {
        // Thirty days is far beyond the 3600-second window, yet the first check passes because it
        // stamps its own start: 59 minutes later is 3540 seconds, 61 minutes is 3660.
        Installed(Noon.AddDays(-30));
        var config = new ShowOfferConfig { showUntilSecondsSinceInstall = 3600 };

        Assert.True(SpecialOfferConditions.MeetsInstallTimeLimit(config, Offer, Save, null, Noon));
        Assert.Equal(SpecialOfferConditions.UnixSeconds(Noon), (long)Save.Load(SpecialOfferConditions.FirstShownTimePrefix + Offer, 0d, SaveFileVariant.General));
        Assert.True(SpecialOfferConditions.MeetsInstallTimeLimit(config, Offer, Save, null, Noon.AddMinutes(59)));
        Assert.False(SpecialOfferConditions.MeetsInstallTimeLimit(config, Offer, Save, null, Noon.AddMinutes(61)));
    }

    [Fact]
    public void A_failing_install_limit_leaves_the_daily_count_unread_and_the_window_unstamped()
    {
        Installed(Noon);
        var config = new ShowOfferConfig { secondsToUnlock = 600, showUntilSecondsSinceInstall = 3600, showsPerDay = 1 };

        Assert.False(SpecialOfferConditions.CanBeShown(config, Offer, Save, null, Noon.AddMinutes(1)));
        // No stamp may exist yet: if a check refused by the unlock delay started the window, it
        // would run down before the player could see the offer.
        Assert.False(Save.IsKeyPresent(SpecialOfferConditions.FirstShownTimePrefix + Offer, SaveFileVariant.General));
    }
}
