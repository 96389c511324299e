using Bunkhaven.Engine.Tweening;
using System.Numerics;

namespace Bunkhaven.Game.Core.Config.Progression;

/// <summary>The fortune wheel: spin animation, gem cost, the order of spin kinds, reward values and sector groups.</summary>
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
