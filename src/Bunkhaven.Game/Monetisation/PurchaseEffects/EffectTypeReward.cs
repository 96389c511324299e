namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>One effect of a special offer, with its showcase icon and its whole-number parameter.</summary>
public sealed class EffectTypeReward : PurchaseReward
{
    public EffectType EffectType;
    public bool ShowInShowcase = true;
    public string EffectSprite = "";
    public string EffectDescription = "";
    public int IntParameter;

    public override RewardType RewardType => RewardType.Effect;
}
