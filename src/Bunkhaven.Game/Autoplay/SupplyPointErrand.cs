/*
 * Sends the autoplayer to the next-day supply point and ends the visit when the pop-up appears,
 * the stand time runs out or nothing is left to order or claim. TryBegin stores the point it found
 * and IsDone judges that same point, so TryBegin has to run first. Both use PopupOpen, which
 * counts a pop-up in any state.
 */
using System.Numerics;
using Bunkhaven.Game.Progression.NextDayReward;

namespace Bunkhaven.Game.Autoplay;

/// <summary>Visits the next-day supply point while an order can be placed or collected, until its pop-up opens.</summary>
public sealed class SupplyPointErrand : IAutoplayErrand
{
    private NextDayRewardController? _point;

    public bool IsUrgent => false;

    public void OnRoundStart()
    {
    }

    public bool TryBegin(AutoplayContext context, out Vector3 target)
    {
        _point = context.Scene.FindObjectOfType<NextDayRewardController>();
        target = default;
        if (_point == null || !_point.GameObject.ActiveInHierarchy || PopupOpen(context)) return false;
        var feature = _point.Feature;
        if (!feature.CanOrder() && !feature.CanClaim()) return false;
        target = _point.Transform.Position;
        return true;
    }

    /// <summary>
    /// The null test comes first because the last condition reads the point's feature.
    /// </summary>
    public bool IsDone(AutoplayContext context, double stood)
        => _point == null || PopupOpen(context) || stood >= context.Config.StandSeconds
           || (!_point.Feature.CanOrder() && !_point.Feature.CanClaim());

    private static bool PopupOpen(AutoplayContext context) => context.Host.Scenes.FindObjectOfType<NextDayRewardPopUpController>() != null;
}
