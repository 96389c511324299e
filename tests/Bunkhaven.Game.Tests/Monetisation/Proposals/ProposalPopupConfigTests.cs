/*
 * Checks the arithmetic and the saved state of a proposal config: how long a boost lasts at each
 * spree level, how many videos were watched, and the texts built from them. The level, the video
 * count and the extended-offer flag are stored in the general save file under keys that begin with
 * the proposal's ID. Methods that touch them therefore take the save as an argument. A bare game
 * host without registered content is enough, because only the save system is used.
 */
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.Proposals;

public sealed class ProposalPopupConfigTests : IDisposable
{
    private readonly GameTestHost _game = new(registerContent: false);
    private readonly ISaveFeature _save;
    private readonly ProposalPopupConfig _proposal = new() { ID = "Boost", WithTimer = true, CanSpree = true };

    public ProposalPopupConfigTests() => _save = new JsonSaveFeature(_game.Host);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Starting from 60, the steps are 120, 100, 81, 62, 43, 24, then 10 and 10: each gain shrinks
    /// until it meets a floor of 10 seconds. A negative level is treated as level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 180)]
    [InlineData(2, 280)]
    [InlineData(3, 361)]
    [InlineData(4, 423)]
    [InlineData(5, 466)]
    [InlineData(6, 490)]
    [InlineData(7, 500)]
    [InlineData(8, 510)]
    [InlineData(-1, 60)]
    public void Spree_steps_add_less_each_time_down_to_the_floor(int level, int seconds)
        => Assert.Equal(seconds, _proposal.CalculateSpreeDuration(level, false));

    [Fact]
    public void The_extended_offer_changes_the_base_until_the_spree_is_cleared()
    {
        _proposal.SetExtendedOfferState(_save);
        _proposal.IncreaseSpree(_save);
        // The extended offer lifts the base from 60 to 300, so level 1 gives 300 + 120 = 420 and
        // the next level adds 100. Clearing the spree drops both the level and the extended flag,
        // which returns the duration to 60.
        Assert.Equal(420, _proposal.CalculateCurrentDuration(_save));
        Assert.Equal(300, _proposal.CalculatePreviousDuration(_save));
        Assert.Equal(520, _proposal.CalculateNextDuration(_save));
        _proposal.ClearSpree(_save);
        Assert.Equal(60, _proposal.CalculateCurrentDuration(_save));
        // The default is true, so false proves that the flag was written and not merely missing.
        Assert.False(_save.Load("Boost_IsExtendedOffer", true, SaveFileVariant.General));
    }

    [Fact]
    public void The_spree_level_is_saved_in_the_general_file_and_never_goes_below_zero()
    {
        _proposal.DecreaseSpree(_save);
        // The unusual default of -5 shows that 0 was really stored, even though there was no level
        // to take away.
        Assert.Equal(0, _save.Load("Boost_SpreeLevel", -5, SaveFileVariant.General));
        Assert.False(_proposal.CanUseSpree(_save));
        Assert.Equal(60, _proposal.CalculateCurrentDuration(_save));

        _proposal.IncreaseSpree(_save);
        _proposal.IncreaseSpree(_save);
        _proposal.DecreaseSpree(_save);
        Assert.Equal(1, _save.Load("Boost_SpreeLevel", 0, SaveFileVariant.General));
        Assert.True(_proposal.CanUseSpree(_save));

        // Puts an invalid level into the save behind the config's back. CanUseSpree reads the save
        // again and brings the level in memory to 0.
        _save.Save(-1, "Boost_SpreeLevel", SaveFileVariant.General);
        Assert.False(_proposal.CanUseSpree(_save));
        Assert.Equal(0, _proposal.SpreeLevel);
    }

    [Fact]
    public void A_proposal_that_cannot_spree_keeps_level_zero()
    {
        _proposal.CanSpree = false;
        _proposal.IncreaseSpree(_save);
        _proposal.IncreaseSpree(_save);
        Assert.Equal(0, _proposal.SpreeLevel);
        Assert.False(_proposal.CanUseSpree(_save));
        // Raising is ignored before anything is stored, so no key appears.
        Assert.False(_save.IsKeyPresent("Boost_SpreeLevel", SaveFileVariant.General));
    }

    /// <summary>
    /// Whole minutes use the short form, and zero counts as whole; any remainder switches to
    /// minutes and seconds, so 100 reads "1 m 40 s".
    /// </summary>
    [Theory]
    [InlineData(100, "1 m 40 s")]
    [InlineData(120, "2 min")]
    [InlineData(59, "0 m 59 s")]
    [InlineData(0, "0 min")]
    public void Timer_texts(int seconds, string text) => Assert.Equal(text, ProposalPopupConfig.TimerToString(seconds));

    [Fact]
    public void Watched_videos_count_towards_the_requirement_and_survive_in_the_save()
    {
        _proposal.adsRequirement = 3;
        _proposal.IncreaseAdsWatched(_save);
        _proposal.IncreaseAdsWatched(_save);
        Assert.False(_proposal.IsAllAdsWatched());
        // A second config with the same ID stands for the next session: it finds the count of 2
        // through the save, and one more video meets the requirement of 3.
        var reloaded = new ProposalPopupConfig { ID = "Boost", adsRequirement = 3 };
        reloaded.LoadAdsWatched(_save);
        Assert.Equal(2, reloaded.adsWatched);
        reloaded.IncreaseAdsWatched(_save);
        Assert.True(reloaded.IsAllAdsWatched());
        reloaded.ResetAdsWatched(_save);
        Assert.Equal(0, _save.Load("Boost_AdsWatched", 9, SaveFileVariant.General));
    }

    [Fact]
    public void Descriptions_and_the_detailed_location_text()
    {
        _proposal.RV_Details = "Cleaning";
        _proposal.TimerDuration = 90;
        _proposal.CurrencyCost = 4;
        _proposal.SetMoneyDescription(1502);
        Assert.Equal("+$1502", _proposal.DescriptionText);
        // The text is composed from the details, timer, spree level, cost and current description,
        // so the description has to be set before it is read.
        Assert.Equal("Cleaning time: 90 spreeLevel: 0 currency cost:4 |+$1502", _proposal.locationDetailed);
        _proposal.SetTimerDescription(5);
        Assert.Equal(5, _proposal.TimerDuration);
    }
}
