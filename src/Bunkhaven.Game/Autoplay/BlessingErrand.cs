using System.Numerics;
using Bunkhaven.Game.Progression.Blessing;

namespace Bunkhaven.Game.Autoplay;

/// <summary>Walks up to the blessing character while he waits (the buy zones are hidden meanwhile), until he has asked for his pop-up.</summary>
public sealed class BlessingErrand : IAutoplayErrand
{
    private StartingBlessingGuyController? _guy;

    public bool IsUrgent => true;

    public void OnRoundStart()
    {
    }

    public bool TryBegin(AutoplayContext context, out Vector3 target)
    {
        _guy = context.Scene.FindObjectOfType<StartingBlessingGuyController>();
        if (_guy == null || !IsWaiting(_guy))
        {
            target = default;
            return false;
        }
        target = _guy.Transform.Position;
        return true;
    }

    public bool IsDone(AutoplayContext context, double stood)
        => _guy == null || !IsWaiting(_guy) || stood >= context.Config.StandSeconds;

    private static bool IsWaiting(StartingBlessingGuyController guy)
        => !guy.IsDestroyed && guy.GameObject.ActiveInHierarchy && !guy.PopupRequested && guy.BlessingGuy is { } body && body.GameObject.ActiveInHierarchy;
}
