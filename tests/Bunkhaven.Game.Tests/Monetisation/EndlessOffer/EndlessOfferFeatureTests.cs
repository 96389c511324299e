/*
 * Checks the endless offer's feature class: how a chain position maps to a configured offer, how
 * progress and bonus points are saved, when the exclamation mark shows and when the chain resets.
 * The mapping checks call the static SourceIndex on a bare config, while the others build an
 * EndlessWorld, write progress with SaveProgress and read it back. The reset check hands one data
 * path to four worlds in turn, so the save is the state they share.
 */
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.EndlessOffer;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.EndlessOffer;

public sealed class EndlessOfferFeatureTests
{
    /// <summary>
    /// Gives offer i the index i, so an expected source index can be read directly as a place in
    /// the list.
    /// </summary>
    private static EndlessOfferConfig Chain(int offers, int loopLast)
    {
        var config = new EndlessOfferConfig { loopLast = loopLast, offerRewards = [] };
        for (var i = 0; i < offers; i++) config.offerRewards.Add(new EndlessOfferRewardConfig { index = i });
        return config;
    }

    [Theory]
    [InlineData(4, new[] { 0, 5, 9, 10, 11, 12, 13, 14 }, new[] { 0, 5, 9, 6, 7, 8, 9, 6 })]
    [InlineData(0, new[] { 9, 10, 11, 25 }, new[] { 9, 9, 9, 9 })]
    [InlineData(20, new[] { 9, 10, 13, 25 }, new[] { 9, 0, 3, 5 })]
    [InlineData(4, new[] { -3 }, new[] { 0 })]
    public void Positions_past_the_list_cycle_through_its_last_offers(int loopLast, int[] positions, int[] expected)
    {
        // With 10 offers and loopLast 4, position 10 maps to 10 - 4 + (10 - 10) % 4 = 6, 13 to 9
        // and 14 to 6 again. A loopLast of 0 stays on the last offer, 20 acts as the full 10 (25
        // gives 15 % 10 = 5), and a negative position gives 0.
        var config = Chain(10, loopLast);
        Assert.Equal(expected, positions.Select(p => EndlessOfferFeature.SourceIndex(config, p)));
    }

    [Fact]
    public void An_empty_or_missing_list_maps_every_position_to_the_first()
    {
        Assert.Equal(0, EndlessOfferFeature.SourceIndex(null, 7));
        Assert.Equal(0, EndlessOfferFeature.SourceIndex(Chain(0, 4), 7));
    }

    [Fact]
    public void Claiming_positions_zero_to_three_leaves_position_four_and_ten_bonus_points()
    {
        using var w = new EndlessWorld();
        // The saved value is the next open position, so claiming position 3 stores 4. The bonus
        // then equals Sum(4) = 1 + 2 + 3 + 4 = 10.
        for (var i = 0; i < 4; i++) w.Feature.SaveProgress(i + 1);

        Assert.Equal(4, w.World.Save.Load(EndlessOfferFeature.LastOpenKey, 0, SaveFileVariant.General));
        Assert.Equal(10, w.World.Save.Load(EndlessOfferFeature.BonusValueKey, 0, SaveFileVariant.General));
        Assert.Equal([0, 1, 3, 6, 10, 15], Enumerable.Range(0, 6).Select(EndlessOfferFeature.Sum));
        Assert.Equal(0, EndlessOfferFeature.Sum(-2));
    }

    [Fact]
    public void The_exclamation_mark_shows_while_the_current_card_is_free()
    {
        using var w = new EndlessWorld();
        Assert.True(w.Feature.Exclamation!.ActiveSelf);

        w.Feature.SaveProgress(2);
        // The mark is re-evaluated explicitly after each save. Position 2 hides it and position 3
        // brings it back.
        w.Feature.CheckForExclamationMark();
        Assert.False(w.Feature.Exclamation.ActiveSelf);
        w.Feature.SaveProgress(3);
        w.Feature.CheckForExclamationMark();
        Assert.True(w.Feature.Exclamation.ActiveSelf);
    }

    [Fact]
    public void The_chain_resets_once_per_UTC_day_for_every_shelter_together()
    {
        var data = GameTestHost.NewDataPath();
        using (var first = new EndlessWorld(dataPath: data))
        {
            first.Feature.SaveProgress(3);
            first.World.Game.Step();
        }
        using (var second = new EndlessWorld(dataPath: data, scene: "Bunkhaven2"))
        {
            Assert.Equal(3, second.Feature.LoadProgress());
            second.World.Game.Step();
        }
        using (var restarted = new EndlessWorld(dataPath: data))
        {
            // Same day, first scene again: neither the other shelter's visit nor a restart has
            // cleared the progress.
            Assert.Equal(3, restarted.Feature.LoadProgress());
            restarted.World.Game.Step();
        }
        // One minute past the next UTC midnight, and in the other shelter's scene. Progress and
        // bonus points must both be back at zero.
        using var tomorrow = new EndlessWorld(ShelterWorld.Noon.AddDays(1).Date.AddMinutes(1), data, "Bunkhaven2");
        Assert.Equal((0, 0), (tomorrow.Feature.LoadProgress(), tomorrow.Feature.LoadBonusValue()));
    }

    [Fact]
    public void Unlocking_while_the_button_exists_only_saves_the_flag()
    {
        using var w = new EndlessWorld();
        var button = w.Feature.EndlessOfferButton;
        w.Feature.SaveProgress(4);

        // The EndlessWorld constructor has already unlocked the offer, so this is a second unlock.
        // It must neither replace the button nor restart the chain at zero.
        w.Feature.UnlockEndlessOffer();
        w.World.Game.Step(3);

        Assert.Same(button, w.Feature.EndlessOfferButton);
        Assert.Equal(4, w.Feature.LoadProgress());
    }
}
