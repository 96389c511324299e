using System.Numerics;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Player.Stacks;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// Picks up the tips visitors leave on the floor once <see cref="AutoplayConfig.TipsToPickUp"/> of them lie in the
/// running game: once an errand round it walks to the nearest one, until the player's pick-up zone has taken it or
/// it has stood there its stand time, so tips cost the rounds little and one it cannot take holds nothing up. It
/// reads the tips registry in place, so asking it allocates nothing.
/// </summary>
public sealed class TipsErrand : IAutoplayErrand
{
    private MoneyStackable? _tip;
    private bool _wentThisRound;

    public bool IsUrgent => false;

    public void OnRoundStart() => _wentThisRound = false;

    public bool TryBegin(AutoplayContext context, out Vector3 target)
    {
        target = default;
        _tip = null;
        if (_wentThisRound) return false;
        var from = context.Player.Position;
        var lying = 0;
        var nearest = float.PositiveInfinity;
        var tips = TipsCollector.Tips;
        for (var i = 0; i < tips.Count; i++)
        {
            var tip = tips[i];
            if (!Lying(tip, context)) continue;
            lying++;
            var distance = Vector3.DistanceSquared(from, tip.Transform.Position);
            if (distance >= nearest) continue;
            nearest = distance;
            _tip = tip;
        }
        if (_tip == null || lying < context.Config.TipsToPickUp) return false;
        _wentThisRound = true;
        target = _tip.Transform.Position;
        return true;
    }

    public bool IsDone(AutoplayContext context, double stood) => !Lying(_tip, context) || stood >= context.Config.StandSeconds;

    /// <summary>A tip of this game lying on the active scene's floor, not yet taken.</summary>
    internal static bool Lying(MoneyStackable? tip, AutoplayContext context)
        => tip != null && !tip.IsDestroyed && tip.Host == context.Host && tip.Scene == context.Scene && !tip.isCollected && tip.GameObject.ActiveInHierarchy;
}
