using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Scripting.Actions;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Base of staff that can change their look with upgrades: their models (model 0 is the basic look), the move
/// animation driver of the body and the animation-parameter setter.
/// </summary>
public abstract class WorkerUpgradeable : Component
{
    public List<GameObject> WorkerModels = new();
    public BotMoveAnimation? globalMoveAnimator;
    public SetAnimationParameter? animatorHelper;
}
