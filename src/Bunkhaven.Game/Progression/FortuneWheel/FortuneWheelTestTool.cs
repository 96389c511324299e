using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Progression.FortuneWheel;

/// <summary>
/// Developer tool of the wheel: forgets today's spin (seen at the next availability check) and the reward-order
/// position (picked up at the next scene start).
/// </summary>
public sealed class FortuneWheelTestTool : Component
{
    [Inject] private ISaveFeature _saveFeature = null!;

    public void ResetSpinDay()
    {
        _saveFeature.DeleteKey(FortuneWheelFeature.LastSpinDayKey, SaveFileVariant.Player);
        _saveFeature.DeleteKey(FortuneWheelFeature.LastSpinDateKey, SaveFileVariant.Player);
        Log.Info("FortuneWheelTestTool: Last spin day reset.", this);
    }

    public void ResetRewardOrderIndex()
    {
        _saveFeature.DeleteKey(FortuneWheelFeature.RewardOrderIndexKey, SaveFileVariant.Player);
        Log.Info("FortuneWheelTestTool: Reward order index reset.", this);
    }

    public void ResetAll()
    {
        ResetSpinDay();
        ResetRewardOrderIndex();
        Log.Info("FortuneWheelTestTool: FULL reset completed.", this);
    }
}
