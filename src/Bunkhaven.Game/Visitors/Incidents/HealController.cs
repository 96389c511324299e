using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// Fills a stun progress by itself: every physics step at least 0.1 s of game time after its last tick it adds
/// <see cref="HealConfig.autoHealByTick"/>, so with the defaults (600 units, 1 a tick) a stun heals after 60 s.
/// Life cycle: Awake takes the progress on its own object and sets its capacity; FixedUpdate ticks.
/// </summary>
public sealed class HealController : BaseController<HealConfig>
{
    public const float TickSeconds = 0.1f;

    public ProgressActivator? stunPorggres;

    private float _lastTick = float.NegativeInfinity;

    protected override void Awake()
    {
        if (Autoconfiguration) TryAutoconfigure();
        stunPorggres ??= GetComponent<ProgressActivator>();
        if (stunPorggres != null) stunPorggres.SetMaxCapacity(_config?.stunDifficulty ?? 600);
    }

    protected override void FixedUpdate()
    {
        if (stunPorggres == null || !(_config?.autoHeal ?? true)) return;
        var now = GameTime.Now(Host);
        if (now - _lastTick < TickSeconds - 1e-4f) return;
        _lastTick = now;
        stunPorggres.Add(_config?.autoHealByTick ?? 1);
    }
}
