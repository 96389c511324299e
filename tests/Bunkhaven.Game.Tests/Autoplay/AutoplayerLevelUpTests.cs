/*
 * Opens a level-up window over stopped game time and checks that the autoplayer claims it by the
 * button, with the rewards paid and the time scale back at 1.
 */
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Tests.Progression.LevelUp;

namespace Bunkhaven.Game.Tests.Autoplay;

public sealed class AutoplayerLevelUpTests
{
    [Fact]
    public void A_level_up_window_that_stops_game_time_is_taken_with_its_claim_button()
    {
        using var w = new LevelUpWorld(camera: true);
        w.Game.Host.Services.Get<Autoplayer>();

        w.LevelUp();
        w.Game.StepSeconds(3f);

        Assert.Null(w.Popup);
        Assert.Equal(100UL, w.Money);
        Assert.Equal(1UL, w.Gems);
        Assert.Equal(10UL, w.Tokens);
        Assert.Equal(1f, w.Game.Host.Clock.TimeScale);
        Assert.Contains("Level Up Claim free", w.PopupActions);
    }
}
