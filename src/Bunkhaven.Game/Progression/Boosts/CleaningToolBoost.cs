/*
 * Supplies the cleaning-specific parts of a timed boost, leaving the timing to TimedToolBoost.
 * OnStarted caches the player's Stats, which the apply and remove steps change together with the
 * tool's look. DailyTaskBoostGrants also reaches this boost, through the static Instance, to apply
 * a duration in seconds.
 */
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>Faster cleaning for a while: the player's cleaning speed is multiplied and the boosted cleaning tool shows.</summary>
public sealed class CleaningToolBoost : TimedToolBoost<CleaningToolBoost>
{
    public float multiplier = 2f;

    private Stats? _stats;

    protected override string KeyPrefix => "CleaningToolBoost";

    public override string BoosterName => "CleaningBoost";

    protected override string CornerTimerName => "CornerTimer_CleaningToolBoost";

    protected override void OnStarted() => _stats = PlayerHub.GetSceneObject()?.GetComponent<Stats>();

    protected override void ApplyBoostEffect(bool newRun)
    {
        _stats?.SetClearSpeedMultiplier(multiplier);
        ToolBoostVisualController.Instance?.SetActiveCleaningSpeed(true);
    }

    protected override void RemoveBoostEffect()
    {
        // Writes the neutral factor 1 instead of dividing by the multiplier, so editing the
        // multiplier during a run leaves no remainder.
        _stats?.SetClearSpeedMultiplier(1f);
        ToolBoostVisualController.Instance?.SetActiveCleaningSpeed(false);
    }

    /// <summary>
    /// The same label is returned whether or not watched is set.
    /// </summary>
    protected override string ProposalEarnedType(bool watched) => "Proposal";

    protected override bool HandlesSpin(SpinRewardType type) => type == SpinRewardType.CleaningBoost;

    protected override bool HandlesEffect(EffectType type) => type == EffectType.CleaningBoost;
}
