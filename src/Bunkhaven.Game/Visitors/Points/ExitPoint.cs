using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Visitors.Points;

/// <summary>The scene's exit: registers its transform for every bot when it is created; the last one created wins.</summary>
public class ExitPoint : Component
{
    protected override void Awake()
    {
        base.Awake();
        BotNavigation.AddExitPoint(Transform);
    }
}
