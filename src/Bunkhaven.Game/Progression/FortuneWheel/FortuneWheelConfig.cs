using System.Numerics;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Config.Progression;

namespace Bunkhaven.Game.Progression.FortuneWheel;

/// <summary>
/// The fortune wheel ("Configs/FortuneWheelConfig"): the spin's length, turns and ease, the gem price of a paid spin,
/// how each spin of one opening is paid for, the value of each reward kind, the sector groups in order, and where the
/// first-time introduction points the camera when the shelter has no wheel of its own.
/// </summary>
public sealed class FortuneWheelConfig : BaseConfig
{
    /// <summary>Seconds.</summary>
    public float SpinDuration = 4f;

    public int SpinRounds = 5;
    public Ease spinEase = Ease.OutQuart;
    public int SpinGemCost = 3;
    public List<SpinTypeEnum> SpinSequence = new();
    public List<SpinRewardTypeValue>? spinRewardsValues;
    public List<SpeenGroup>? SpinGroups;
    public Vector3 tutorialCameraPoint = Vector3.Zero;
}
