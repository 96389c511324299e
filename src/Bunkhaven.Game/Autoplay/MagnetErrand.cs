using System.Numerics;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// Takes the pocket magnet while its pick-up lies in the shelter and a tip lies on the floor: once an errand round it
/// walks onto the pick-up, whose proposal <see cref="PickUpVideoWindow"/> answers, and the magnet pulls every tip in
/// at once. It comes before the tips errand, so a magnet at hand spares the walks to single tips. Done when the
/// pick-up is gone or it has stood there its stand time.
/// </summary>
public sealed class MagnetErrand : IAutoplayErrand
{
    private bool _wentThisRound;

    public bool IsUrgent => false;

    public void OnRoundStart() => _wentThisRound = false;

    public bool TryBegin(AutoplayContext context, out Vector3 target)
    {
        target = default;
        if (_wentThisRound) return false;
        var pickUp = ShownPickUp(context);
        if (pickUp == null || !AnyTipLying(context)) return false;
        _wentThisRound = true;
        target = pickUp.Transform.Position;
        return true;
    }

    public bool IsDone(AutoplayContext context, double stood) => ShownPickUp(context) == null || stood >= context.Config.StandSeconds;

    /// <summary>The magnet's pick-up while it stands on its spot in the active scene, fully shown.</summary>
    private static ShowObject? ShownPickUp(AutoplayContext context)
    {
        var boost = PocketMagnetToolBoost.Instance;
        if (boost == null || boost.Scene != context.Scene || boost.isActive) return null;
        var mover = boost.moveToClosestPointBehind;
        var pickUp = mover?.moveAndShowPair.ShowPart;
        return mover != null && pickUp != null && pickUp.IsShown && pickUp.GameObject.ActiveInHierarchy && Point.Exists(mover.CurrentPoint) ? pickUp : null;
    }

    private static bool AnyTipLying(AutoplayContext context)
    {
        var tips = TipsCollector.Tips;
        for (var i = 0; i < tips.Count; i++)
            if (TipsErrand.Lying(tips[i], context)) return true;
        return false;
    }
}
