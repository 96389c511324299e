using System.Numerics;
using Bunkhaven.Game.Progression.FortuneWheel;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// Takes the day's free spin: while the wheel's activator offers it, the autoplayer stands on it until the wheel's
/// pop-up opens. Urgent while the wheel's introduction runs, since its hint keeps the buy zones hidden until a spin.
/// </summary>
public sealed class FortuneWheelErrand : IAutoplayErrand
{
    private FortuneWheelController? _wheel;

    public bool IsUrgent => _wheel is { IsDestroyed: false, Feature.IsTutorialActive: true, IsActivatorShown: true };

    public void OnRoundStart()
    {
    }

    public bool TryBegin(AutoplayContext context, out Vector3 target)
    {
        _wheel = context.Scene.FindObjectOfType<FortuneWheelController>();
        target = default;
        if (_wheel?.activatorCollider == null || !_wheel.IsActivatorShown || PopupOpen(context)) return false;
        target = _wheel.activatorCollider.Transform.Position;
        return true;
    }

    public bool IsDone(AutoplayContext context, double stood)
        => _wheel == null || _wheel.IsDestroyed || !_wheel.IsActivatorShown || PopupOpen(context) || stood >= context.Config.StandSeconds;

    private static bool PopupOpen(AutoplayContext context) => context.Host.Scenes.FindObjectOfType<FortunePopupController>() != null;
}
