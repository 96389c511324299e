/*
 * Supplies the carry-specific parts of a timed boost, leaving the timing to TimedToolBoost.
 * OnStarted looks up the player's Carry once, and the apply and remove steps reuse that reference,
 * each pairing the capacity change with the matching visual switch. OnStarted has to run first,
 * because without a Carry the capacity calls are skipped while the visual still switches.
 */
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Player.Carrying;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>A bigger carry for a while: extra carry slots on the player and the boosted look. Closing its proposal changes nothing.</summary>
public sealed class CapacityToolBoostController : TimedToolBoost<CapacityToolBoostController>
{
    public float BoostValue = 2f;

    private Carry? _carry;

    protected override string KeyPrefix => "CapacityToolBoost";

    public override string BoosterName => "CapacityBoost";

    protected override string CornerTimerName => "CornerTimer_CapacityToolBoost";

    protected override void OnStarted() => _carry = PlayerHub.GetSceneObject()?.GetComponent<Carry>();

    protected override void ApplyBoostEffect(bool newRun)
    {
        _carry?.SetCapacityBoostValue(BoostValue);
        ToolBoostVisualController.Instance?.SetActiveCapacity(true);
    }

    protected override void RemoveBoostEffect()
    {
        _carry?.ResetCapacityBoostValue();
        ToolBoostVisualController.Instance?.SetActiveCapacity(false);
    }

    protected override void OnProposalClosed()
    {
    }

    /// <summary>
    /// The result depends on the flag: true gives "Rv", false gives "Gem".
    /// </summary>
    protected override string ProposalEarnedType(bool watched) => watched ? "Rv" : "Gem";

    protected override bool HandlesSpin(SpinRewardType type) => type == SpinRewardType.CapacityBoost;
}
