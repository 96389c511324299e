using Bunkhaven.Game.Autoplay;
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
        w.Game.Host.Services.Get<Autoplayer>().Enabled = false;
        w.StepPastFirstPickUps();
        w.Object("Player")!.Transform.Position = w.Object("CleaningToolBoostPickUp")!.Transform.Position;
        w.ShownPopup();
        w.Game.Host.Services.Get<Autoplayer>().Enabled = true;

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

        w.Sdk.RewardedVideoAvailable = false;
        w.Resolve<Bunkhaven.Game.Monetisation.Proposals.BannerFeature>().ShowBanner(w.Proposal("Configs/Proposals/HaircutBoost"));
        Assert.True(w.Game.Host.StepUntil(() => w.OpenPopup == null, 600, GameTestHost.Frame), "the proposal without a video is closed");
        Assert.False(HaircutToolBoost.Instance!.isActive);
        Assert.False(w.PickUpTimers.IsInCooldown(RvLocations.ProposalHaircutBoost));
    }
}
