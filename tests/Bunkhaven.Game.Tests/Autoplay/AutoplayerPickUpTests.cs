/*
 * Puts the autoplayer before boost proposals and tips on the floor and checks how it answers.
 * ShelterWorld supplies the player, the popups and the pick-ups; where the scene must hold still
 * during set-up, Autoplayer.Enabled is switched off first. The tips tests also drive a TipsErrand
 * of their own through a hand-made AutoplayContext, so its rules for starting and ending are
 * checked apart from the running autoplayer.
 */
using System.Numerics;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Autoplay;

public sealed class AutoplayerPickUpTests
{
    [Fact]
    public void A_pick_up_proposal_it_walks_into_is_taken_with_the_video_which_sets_the_cooldown()
    {
        using var w = new ShelterWorld();
        // Off until the player stands on the pick-up and its popup is open, so the autoplayer can
        // neither walk away nor answer early.
        w.Game.Host.Services.Get<Autoplayer>().Enabled = false;
        w.StepPastFirstPickUps();
        w.Object("Player")!.Transform.Position = w.Object("CleaningToolBoostPickUp")!.Transform.Position;
        w.ShownPopup();
        w.Game.Host.Services.Get<Autoplayer>().Enabled = true;

        // A closed popup alone is not enough: the ad must be over too before the boost and the
        // cooldown are checked.
        Assert.True(w.Game.Host.StepUntil(() => w.OpenPopup == null && !w.Resolve<AdsFeature>().IsAdInProgress, 600, GameTestHost.Frame), "the proposal is answered");
        Assert.True(CleaningToolBoost.Instance!.isActive);
        Assert.True(w.PickUpTimers.IsInCooldown(RvLocations.ProposalCleaningBoost));
    }

    [Fact]
    public void A_proposal_of_no_pick_up_is_still_closed_and_a_pick_up_proposal_without_a_video_too()
    {
        using var w = new ShelterWorld();
        w.Game.Host.Services.Get<Autoplayer>();
        w.Resolve<Bunkhaven.Game.Monetisation.Proposals.BannerFeature>().ShowBanner(w.Proposal("Configs/Proposals/Beggar"));
        Assert.True(w.Game.Host.StepUntil(() => w.OpenPopup == null, 600, GameTestHost.Frame), "the beggar's proposal is closed");

        // With no rewarded video to offer, the popup must still close, but with the boost inactive
        // and no cooldown started.
        w.Sdk.RewardedVideoAvailable = false;
        w.Resolve<Bunkhaven.Game.Monetisation.Proposals.BannerFeature>().ShowBanner(w.Proposal("Configs/Proposals/HaircutBoost"));
        Assert.True(w.Game.Host.StepUntil(() => w.OpenPopup == null, 600, GameTestHost.Frame), "the proposal without a video is closed");
        Assert.False(HaircutToolBoost.Instance!.isActive);
        Assert.False(w.PickUpTimers.IsInCooldown(RvLocations.ProposalHaircutBoost));
    }

    [Fact]
    public void Tips_left_on_the_floor_are_walked_to_and_picked_up_once_a_few_lie_there()
    {
        using var w = new ShelterWorld();
        var autoplayer = w.Game.Host.Services.Get<Autoplayer>();
        autoplayer.Enabled = false;
        w.StayPresent();
        var tips = Tips(w, new Vector3(-9f, 0f, -10f), 3);
        var errand = new TipsErrand();
        var context = new AutoplayContext
        {
            Host = w.Game.Host,
            Scene = w.Game.Host.Scenes.ActiveScene,
            Player = w.Object("Player")!.Transform,
            Config = new AutoplayConfig(),
        };
        Assert.True(errand.TryBegin(context, out var target));
        // Of the three tips the last one, at (-7, 0, -8), is the target.
        Assert.Equal(tips[2].Transform.Position, target);
        Assert.False(errand.IsDone(context, 1.0));
        autoplayer.Enabled = true;

        var sent = false;
        Assert.True(w.Game.Host.StepUntil(() =>
        {
            // Latched, because the errand may already be dropped on the frame in which the last
            // tip goes.
            sent |= autoplayer.Errand is TipsErrand;
            // Done when none of the dropped tips is left in the collector's static list; other
            // tips there do not matter.
            return !tips.Exists(static t => TipsCollector.Tips.Contains(t));
        }, 60 * 90, GameTestHost.Frame), "the tips are picked up");
        Assert.True(sent, "the tips errand sent the player");
        Assert.True(errand.IsDone(context, 0.0));
    }

    [Fact]
    public void Fewer_tips_than_the_threshold_send_nobody()
    {
        using var w = new ShelterWorld();
        w.Game.Host.Services.Get<Autoplayer>().Enabled = false;
        Tips(w, new Vector3(-9f, 0f, -10f), 2);
        var context = new AutoplayContext
        {
            Host = w.Game.Host,
            Scene = w.Game.Host.Scenes.ActiveScene,
            Player = w.Object("Player")!.Transform,
            Config = new AutoplayConfig(),
        };

        Assert.False(new TipsErrand().TryBegin(context, out _));
        // The same two tips are enough once the threshold is lowered to 2, so the refusal above
        // came from the count alone.
        context.Config = new AutoplayConfig { TipsToPickUp = 2 };
        Assert.True(new TipsErrand().TryBegin(context, out _));
    }

    /// <summary>Tips dropped in a row from <paramref name="from"/>, the last one nearest the shelter's middle.</summary>
    private static List<MoneyStackable> Tips(ShelterWorld w, Vector3 from, int count)
    {
        var template = w.Game.Host.Templates.Get(EconomyTemplates.TipPath)!;
        var tips = new List<MoneyStackable>();
        for (var i = 0; i < count; i++)
        {
            var tip = w.Game.Host.Container.InstantiatePrefab(template);
            // With from at (-9, 0, -10) and a count of 3 the tips lie at (-9, 0, -10), (-8, 0, -9)
            // and (-7, 0, -8).
            tip.Transform.Position = from + new Vector3(1f * i, 0f, 1f * i);
            tips.Add(tip.GetComponent<MoneyStackable>()!);
        }
        // A frame is run before the tips are looked for in TipsCollector.Tips, the list the
        // callers rely on.
        w.Game.Step();
        Assert.All(tips, static t => Assert.Contains(t, TipsCollector.Tips));
        return tips;
    }
}
