/*
 * Checks the timers that place the first shelter's pick-ups: one group per rewarded-video
 * location, and a cooldown that outlasts a restart. The restart test takes the cleaning proposal
 * in one world, quits, and opens a second world on the same data with the clock set shortly before
 * the cooldown ends. There it first expects the pick-up to stay away, then moves the clock on and
 * waits for it to return.
 */
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>The first shelter's pick-ups placed by its rewarded-video object timer: the cooldown after a take, kept across a restart.</summary>
public sealed class PickUpTimerTests
{
    /// <summary>
    /// A pick-up counts as placed while its mover holds a floor point; a null CurrentPoint means it
    /// is away.
    /// </summary>
    private static bool Placed(ShelterWorld w, string root) => w.Find<MoveToClosestPointBehind>(root).CurrentPoint != null;

    [Fact]
    public void The_shelter_has_one_timer_group_per_pick_up_from_its_timer_assets()
    {
        using var w = new ShelterWorld();
        var timers = w.PickUpTimers;

        // Six groups together with a hit for each of the six locations leave no room for a missing
        // or surplus group.
        Assert.Equal(6, timers._timerGroups.Count);
        foreach (var location in new[] { RvLocations.ProposalCleaningBoost, RvLocations.ProposalHaircutBoost, RvLocations.ProposalCapacityBoost, RvLocations.ProposalMagnet, RvLocations.ProposalSpeedBoost, RvLocations.ProposalMoneyBag })
            Assert.True(timers.HasGroupFor(location), location.ToString());
        Assert.All(timers._timerGroups, g => Assert.True(g!.timerConfig!.Duration > 0f && g.timerConfig.CooldownInterval > 0f && g.timerConfig.DailyUseLimit > 0));
    }

    [Fact]
    public void After_the_cleaning_proposal_is_taken_its_pick_up_stays_away_for_its_cooldown_also_after_a_restart_while_the_others_come()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            float cooldown;
            using (var first = new ShelterWorld(data))
            {
                first.StepPastFirstPickUps();
                // Standing on the pick-up brings up its proposal. The video button, the finished
                // ad and the closed popup must follow in this order before the cooldown is read.
                first.Object("Player")!.Transform.Position = first.Object("CleaningToolBoostPickUp")!.Transform.Position;
                first.Click(first.ShownPopup().PlayRVButton);
                first.FinishAd();
                first.WaitPopupGone();

                var timers = first.PickUpTimers;
                Assert.True(timers.IsInCooldown(RvLocations.ProposalCleaningBoost));
                Assert.False(timers.IsInCooldown(RvLocations.ProposalHaircutBoost));
                Assert.Equal(1, timers.DailyUses(RvLocations.ProposalCleaningBoost));
                Assert.True(first.Save.IsKeyPresent("rv_cd_ProposalCleaningBoost", SaveFileVariant.General));
                // The test relies on group 0 being the cleaning proposal's, both for this cooldown
                // and for the Duration read further down.
                cooldown = timers._timerGroups[0]!.timerConfig!.CooldownInterval;
                first.Game.Host.Quit();
            }

            // Back after the boost ran out but within the cooldown: only the cooldown keeps the cleaning pick-up away.
            using (var second = new ShelterWorld(data, ShelterWorld.Noon.AddSeconds(cooldown - 30f)))
            {
                Assert.False(second.Find<CleaningToolBoost>("CleaningToolBoost").isActive);
                second.StepPastFirstPickUps();
                Assert.False(Placed(second, "CleaningToolBoost"));
                // Holding no point is not enough: the pick-up's first child must be switched off
                // as well, so that nothing is left showing.
                Assert.False(second.Object("CleaningToolBoostPickUp")!.Transform.GetChild(0).GameObject.ActiveSelf);
                var others = ShelterWorld.PickUpRoots.Where(r => r != "CleaningToolBoost" && Placed(second, r)).ToList();
                // Not every other pick-up has to be out at this moment; four are enough to show
                // that only the cleaning one is held back.
                Assert.True(others.Count >= 4, "the other pick-ups come: " + string.Join(", ", others));

                // Once the cooldown is over it comes again, given a free spot behind the player.
                second.Game.WallClock.Advance(TimeSpan.FromSeconds(40));
                second.OnlyPickUp("CleaningToolBoost");
                // Frees the points the others hold, so that an occupied floor spot cannot be the
                // reason the cleaning pick-up fails to come.
                foreach (var other in others) second.Find<MoveToClosestPointBehind>(other).FreeAndHideCurrentPoint();
                var period = second.PickUpTimers._timerGroups[0]!.timerConfig!.Duration;
                // Waits in slices of five seconds to stop soon after the placement. With a period
                // of 60 the last slice starts at 60, so at most 65 seconds pass.
                for (var waited = 0f; waited < period + 2f && !Placed(second, "CleaningToolBoost"); waited += 5f)
                {
                    second.StayPresent();
                    second.Game.StepSeconds(5f);
                }
                Assert.True(Placed(second, "CleaningToolBoost"), "placed again within its period of " + period + " s");
                Assert.Empty(second.Game.Problems);
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
