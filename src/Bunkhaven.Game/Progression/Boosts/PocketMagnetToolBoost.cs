using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Monetisation.PurchaseEffects;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// A pocket magnet for a while: the tip and money-pile pick-up radii grow by <see cref="boostMultiplier"/> and the
/// magnet shows. The radii grow through an unsaved modifier of the permanent boosts, so the growth ends with the
/// boost even when it ends while the game is closed.
/// </summary>
public sealed class PocketMagnetToolBoost : TimedToolBoost<PocketMagnetToolBoost>
{
    public const string ModifierSource = "PocketMagnetToolBoost";

    public float boostMultiplier = 3f;

    [Inject(Optional = true)] private PlayerBoostFeature? _playerBoostFeature = null;

    protected override string KeyPrefix => "PocketMagnetToolBoost";

    public override string BoosterName => "PocketMagnetBoost";

    protected override string CornerTimerName => "CornerTimer_PocketMagnetToolBoost";

    protected override bool ReportsEmptyProposal => true;

    protected override void ApplyBoostEffect(bool newRun)
    {
        ToolBoostVisualController.Instance?.SetActivePocketMagnet(true);
        SetRadii(boostMultiplier);
    }

    protected override void RemoveBoostEffect()
    {
        SetRadii(0f);
        ToolBoostVisualController.Instance?.SetActivePocketMagnet(false);
    }

    protected override string ProposalEarnedType(bool watched) => "Rv";

    protected override bool HandlesEffect(EffectType type) => type == EffectType.MagnetBoost;

    private void SetRadii(float value)
    {
        _playerBoostFeature?.SetModifier(ModifierSource, PlayerBoostType.TipsPickUpRadius, value);
        _playerBoostFeature?.SetModifier(ModifierSource, PlayerBoostType.MoneyStackPickupRadius, value);
    }
}
