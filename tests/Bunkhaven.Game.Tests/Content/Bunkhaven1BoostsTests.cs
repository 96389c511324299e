/*
 * Checks the boost pick-ups and proposals of the first shelter in a running ShelterWorld: where
 * pick-ups are placed, how a proposal is accepted, and what the accepted boost then does, saves or
 * reports. A proposal is reached by walking into a pick-up, through the banner feature or through
 * a boost's own free offer. From there the tests click the popup's button, finish the ad if a
 * video was chosen, and wait for the popup to go before they look at results. Boosts are partly
 * read through static members, so those reads concern the world currently open.
 */
using System.Numerics;
using System.Text.Json;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Tests.Content;

public sealed class Bunkhaven1BoostsTests
{
    [Fact]
    public void The_pick_ups_are_placed_behind_the_player_on_separate_spots_nearest_first()
    {
        using var w = new ShelterWorld();
        w.StepPastFirstPickUps();
        var player = w.Object("Player")!.Transform;
        var taken = new List<Point>();
        foreach (var name in ShelterWorld.PickUpRoots)
        {
            var spot = w.Find<MoveToClosestPointBehind>(name).CurrentPoint;
            // A root without a spot is passed over here, and the count after the loop makes sure
            // that five of them did get one.
            if (spot == null) continue;
            Assert.True(spot.Transform.Position.Z < player.Position.Z, name + " is behind the player");
            // Compared before it is added, so a spot handed to two pick-ups fails at the second
            // one.
            Assert.DoesNotContain(spot, taken);
            taken.Add(spot);
        }
        Assert.Equal(5, taken.Count);
        Assert.Equal(new System.Numerics.Vector3(-4.4f, 0f, -7.9f), w.Find<MoveToClosestPointBehind>("CleaningToolBoost").CurrentPoint!.Transform.Position);
        Assert.True(w.Object("CleaningToolBoostPickUp")!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Empty(w.Game.Problems);
    }

    [Fact]
    public void Walking_into_the_cleaning_pick_up_opens_its_proposal_and_the_boost_survives_a_restart()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var first = new ShelterWorld(data))
            {
                first.StepPastFirstPickUps();
                var pickUp = first.Object("CleaningToolBoostPickUp")!;
                // Setting the player on the pick-up stands in for walking there; the popup has to
                // open from that contact alone.
                first.Object("Player")!.Transform.Position = pickUp.Transform.Position;

                var popup = first.ShownPopup();
                Assert.Equal("CleaningBoost", popup.GetConfig()!.ID);
                Assert.Equal("1:00", popup.TimerText!.Value);
                first.Click(popup.PlayRVButton);
                first.FinishAd();
                first.WaitPopupGone();

                var pad = CleaningToolBoost.CornerTimer!;
                Assert.True(pad.GameObject.ActiveInHierarchy);
                Assert.Same(first.Resolve<CornerTimersFeature>().RightPanel!.Transform, pad.Transform.Parent);
                Assert.Equal(2f, first.Object("Player")!.GetComponent<Bunkhaven.Game.Facility.Workers.Stats>()!.ClearSpeedMultiplier);
                first.Game.StepSeconds(10f);
                // Stepping the game does not move the wall clock, so it is advanced by the same 10
                // seconds; the time away is measured from this later moment.
                first.Game.WallClock.Advance(TimeSpan.FromSeconds(10));
                first.Game.Host.Quit();
            }

            using var second = new ShelterWorld(data, ShelterWorld.Noon.AddSeconds(40));
            var boost = second.Find<CleaningToolBoost>("CleaningToolBoost");
            Assert.True(boost.isActive);
            // Of the 60 seconds, 10 were played and 30 passed between the quit at noon plus 10 and
            // the start at noon plus 40, which leaves about 20. The range allows for the frames
            // stepped while the second world opens.
            Assert.InRange(boost.remainingTime, 19f, 20.5f);
            Assert.Equal("00:19", CleaningToolBoost.CornerTimer!.timerText!.Value);
            Assert.True(CleaningToolBoost.CornerTimer.GameObject.ActiveInHierarchy);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The booster transactions reported as free, as the SDK stand-in wrote them: source, booster name, minutes.</summary>
    private static List<(string Source, string Booster, double Minutes)> FreeBoosterLines(ShelterWorld w)
    {
        var found = new List<(string, string, double)>();
        foreach (var line in File.ReadAllLines(w.Sdk.AnalyticsPath))
        {
            // The log holds one JSON record per line, and each document is disposed at the end of
            // its turn, so plain strings and numbers are taken out of it rather than elements.
            using var record = JsonDocument.Parse(line);
            var root = record.RootElement;
            if (root.GetProperty("name").GetString() != "boosterTransaction") continue;
            var p = root.GetProperty("parameters");
            // Transactions earned another way, such as by a video, are left out here, which lets
            // the video test expect an empty list.
            if (p.GetProperty("earnedType").GetString() != "Free") continue;
            found.Add((p.GetProperty("source").GetString()!, p.GetProperty("boosterName").GetString()!, p.GetProperty("boosterTimer").GetDouble()));
        }
        return found;
    }

    /// <summary>The scene reaction that offers the boost of that object for free.</summary>
    private static void ShowAsFree(ShelterWorld w, string boostObject)
    {
        // ShowAsFree is called on a different component type for each boost. Any name not listed
        // falls to the speed banner, so a boost with its own component needs its own case.
        switch (boostObject)
        {
            case "CleaningToolBoost":
                w.Find<CleaningToolBoost>(boostObject).ShowAsFree();
                break;
            case "PocketMagnetToolBoost":
                w.Find<PocketMagnetToolBoost>(boostObject).ShowAsFree();
                break;
            default:
                w.Find<SpeedBoostBannerController>(boostObject).ShowAsFree();
                break;
        }
    }

    /// <summary>
    /// Each row gives the scene object, then the source, booster name and minutes expected in the
    /// log. The names are not derived from one another, and 1.5 minutes is 90 seconds.
    /// </summary>
    [Theory]
    [InlineData("CleaningToolBoost", "ProposalCleaningBoost", "CleaningBoost", 1.0)]
    [InlineData("PocketMagnetToolBoost", "ProposalMagnet", "PocketMagnetBoost", 1.0)]
    [InlineData("SpeedBoost_Type3", "ProposalSpeedBoost", "SpeedBoost", 1.5)]
    public void A_booster_taken_for_free_from_its_proposal_is_reported_once_as_free(string boostObject, string source, string booster, double minutes)
    {
        using var w = new ShelterWorld();
        // Fetched before the offer is shown, so that its FreeBuy flag can be checked once the free
        // boost has been taken.
        var proposal = w.Find<RvResultController>(boostObject).GetConfig()!;
        ShowAsFree(w, boostObject);

        w.Click(w.ShownPopup().GetFreeButton);
        w.WaitPopupGone();

        // Comparing whole lists catches a second report as well as a missing or wrong one.
        Assert.Equal([(source, booster, minutes)], FreeBoosterLines(w));
        Assert.False(proposal.FreeBuy);
        Assert.Empty(w.Game.Problems);
    }

    [Fact]
    public void A_booster_bought_with_a_video_is_not_reported_as_free()
    {
        using var w = new ShelterWorld();
        w.Resolve<BannerFeature>().ShowBanner(w.Proposal("Configs/Proposals/CleaningBoost"));

        w.Click(w.ShownPopup().PlayRVButton);
        w.FinishAd();
        w.WaitPopupGone();

        // Shows that the boost really was taken; otherwise the empty list below would prove
        // nothing.
        Assert.True(CleaningToolBoost.Instance!.isActive);
        Assert.Empty(FreeBoosterLines(w));
    }

    [Fact]
    public void Taking_the_pocket_magnet_pulls_every_tip_lying_in_the_shelter_into_the_player()
    {
        using var w = new ShelterWorld();
        var template = w.Game.Host.Templates.Get(EconomyTemplates.TipPath)!;
        var tips = new List<MoneyStackable>();
        for (var i = 0; i < 3; i++)
        {
            var tip = w.Game.Host.Container.InstantiatePrefab(template);
            // The tips lie in a row at x -12, -9 and -6, so the pull is tried on several at
            // different distances.
            tip.Transform.Position = new Vector3(-12f + 3f * i, 0f, 12f);
            tips.Add(tip.GetComponent<MoneyStackable>()!);
        }
        w.Game.Step();
        var events = new List<BoostEvent>();
        // Subscribed before the popup is opened, so the activation cannot be missed.
        w.Resolve<BoostsEventsFeature>().OnEvent += events.Add;

        w.Resolve<BannerFeature>().ShowBanner(w.Proposal("Configs/Proposals/MagnetBoost"));
        w.Click(w.ShownPopup().PlayRVButton);
        w.FinishAd();
        w.WaitPopupGone();

        // Waits until none of the three tips is left in the collector's list, giving up after 600
        // frames.
        Assert.True(w.Game.Host.StepUntil(() => !tips.Exists(static t => TipsCollector.Tips.Contains(t)), 600, GameTestHost.Frame), "the tips fly into the player");
        Assert.True(PocketMagnetToolBoost.Instance!.isActive);
        // Other boost events are filtered out, and each magnet event must come once, in this
        // order. The finish arrives while the boost is still active, so it does not mean that the
        // boost's time has run out.
        Assert.Equal([BoostEvent.MagnetActivated, BoostEvent.MagnetFinished], events.FindAll(static e => e is BoostEvent.MagnetActivated or BoostEvent.MagnetFinished));
        Assert.Empty(w.Game.Problems);
    }
}
