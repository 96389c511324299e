/*
 * Supplies the barber-specific parts of a timed boost, leaving the timing to TimedToolBoost.
 * OnStarted caches the player's Stats for the apply and remove steps and subscribes the corner
 * pad's removal to scene changes; OnDestroy undoes that subscription. Closing the proposal goes
 * through MakeNoFreeBuy, which other code can also call directly.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Facility.Workers;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// Faster haircuts for a while: the player's barber speed is multiplied and the boosted scissors show. It writes
/// trace lines, and its corner pad is dropped before every shelter change so the next shelter makes its own.
/// </summary>
public sealed class HaircutToolBoost : TimedToolBoost<HaircutToolBoost>
{
    public const string TimerId = "CornerTimer_HaircutToolBoost";

    public float statsMultiplier = 2f;

    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;

    private Stats? _stats;
    /// <summary>
    /// True only while DropCornerTimer is subscribed, so a repeated start cannot add it twice and
    /// OnDestroy removes only what was added.
    /// </summary>
    private bool _watchingScenes;

    protected override string KeyPrefix => "HaircutToolBoost";

    public override string BoosterName => "HaircutBoost";

    protected override string CornerTimerName => TimerId;

    protected override bool Verbose => true;

    protected override void OnStarted()
    {
        _stats = PlayerHub.GetSceneObject()?.GetComponent<Stats>();
        // Only warns; the setup below still runs without the controller.
        if (rvResultController == null) Log.Warning(TracePrefix + " _rvResultController is null. Boost activation will not work.", this);
        if (_sceneFeature == null || _watchingScenes) return;
        _watchingScenes = true;
        _sceneFeature.BeforeSceneLoaded += DropCornerTimer;
    }

    protected override void OnDestroy()
    {
        // The base teardown must run before the early return below, or it would be skipped
        // whenever no scene feature was injected.
        base.OnDestroy();
        if (!_watchingScenes || _sceneFeature == null) return;
        _watchingScenes = false;
        _sceneFeature.BeforeSceneLoaded -= DropCornerTimer;
    }

    /// <summary>Makes the proposal paid again when it closes.</summary>
    public void MakeNoFreeBuy()
    {
        Log.Info(TracePrefix + " MakeNoFreeBuy", this);
        DisableFreeBuy();
    }

    protected override void OnProposalClosed() => MakeNoFreeBuy();

    protected override void ApplyBoostEffect(bool newRun)
    {
        // The invariant culture keeps the decimal point in the trace on every device: 2.5 is
        // logged as 2.5, not 2,5.
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} Applying boost effect. Multiplier: {1}", TracePrefix, statsMultiplier), this);
        _stats?.SetBarberMultiplier(statsMultiplier);
        ToolBoostVisualController.Instance?.SetActiveHaircut(true);
    }

    protected override void RemoveBoostEffect()
    {
        _stats?.SetBarberMultiplier(1f);
        ToolBoostVisualController.Instance?.SetActiveHaircut(false);
    }

    protected override string ProposalEarnedType(bool watched) => "proposal";

    /// <summary>
    /// Two spin rewards lead to this one boost, barbershop and tattoo station alike.
    /// </summary>
    protected override bool HandlesSpin(SpinRewardType type) => type is SpinRewardType.BarbershopBoost or SpinRewardType.TattooStationBoost;
}
