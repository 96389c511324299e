/*
 * Lets the autoplayer play the first shelter until a hint reward's claim button has been clicked
 * and the starting blessing is claimed, polling for the reward card because it appears during
 * play.
 */
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Progression.Blessing;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Autoplay;

public sealed class AutoplayerGuidanceTests
{
    [Fact]
    public void It_takes_the_reception_hints_reward_with_its_claim_and_claims_the_blessing_at_its_character()
    {
        using var game = new GameTestHost();
        game.Host.Services.Get<Autoplayer>();
        game.LoadScene(Bunkhaven1.SceneName);
        game.Step(3);
        var blessing = game.Host.Container.Resolve<StartingBlessingFeature>();
        var claimedRewards = 0;
        HintReward? seen = null;

        var claimed = game.Host.StepUntil(() =>
        {
            var card = game.Host.Scenes.FindObjectOfType<HintReward>();
            // The scene is searched on each poll, so seen keeps a card from getting a second
            // listener, which would count one click twice.
            if (card != null && card != seen)
            {
                seen = card;
                card.claimButton!.OnClick.AddListener(() => claimedRewards++);
            }
            return blessing.IsClaim() && claimedRewards > 0;
        }, 60 * 50 * 6, GameTestHost.Frame);

        Assert.True(claimed, "claimed the blessing (" + blessing.IsClaim() + ") and a hint reward (" + claimedRewards + ")");
        Assert.False(blessing.BlessingGuy!.GameObject.ActiveSelf);
        Assert.Empty(game.Problems);
    }
}
