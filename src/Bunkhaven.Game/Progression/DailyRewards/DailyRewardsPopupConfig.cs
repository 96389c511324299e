using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Progression.DailyRewards;

/// <summary>The daily-reward pop-up's configuration ("DailyRewards"): how it starts (set before each showing) and the gem price of the double claim.</summary>
public sealed class DailyRewardsPopupConfig : BasePopupConfig
{
    public DailyRewardInitType dailyRewardInitType = DailyRewardInitType.ResetProgress;
    public int claimX2GemAmount = 2;

    public DailyRewardsPopupConfig()
    {
        pauseTime = true;
        pauseMoment = PauseTime.OnAnimationEnd;
        priority = UI_Priority.Middle;
    }
}
