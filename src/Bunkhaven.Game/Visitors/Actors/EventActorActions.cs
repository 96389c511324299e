using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Visitors.Actors;

/// <summary>Scene-bound actions on a visitor: send it to <see cref="TargetPoint"/> or to the exit, or empty its hands.</summary>
public class EventActorActions : Component
{
    public Transform? TargetPoint;

    public void GoToPoint(Transform visitor)
    {
        if (TargetPoint == null) return;
        visitor.GameObject.GetComponent<BotNavigation>()?.GoTo(TargetPoint);
    }

    public void GoToExit(Transform visitor) => visitor.GameObject.GetComponent<BotNavigation>()?.GoToExit();

    public void ClearCary(Transform visitor) => visitor.GameObject.GetComponent<Carry>()?.Clear();
}
