using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Scripting.Actions;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Base of staff that can change their look with upgrades: their models (model 0 is the basic look; the three
/// variants of upgrade level L are models 3 × (L − 2) + 1 … 3 × (L − 2) + 3), the move animation driver of the body,
/// the animation-parameter setter, and the effects an upgrade and a preview play.
/// </summary>
public abstract class WorkerUpgradeable : Component
{
    public List<GameObject> WorkerModels = new();
    public BotMoveAnimation? globalMoveAnimator;
    public SetAnimationParameter? animatorHelper;
    public ParticleEmitter? UpgradeEffect;
    public ParticleEmitter? ChangeEffect;

    /// <summary>The model of a variant index at a level: index + 3 × level − 6.</summary>
    public static int ModelIndex(int index, int level) => index + 3 * level - 6;

    /// <summary>
    /// Shows only the model of the variant at the level; an animator on it drives the body, the carry and the
    /// parameter setter. A model index outside the list keeps the look and logs a warning.
    /// </summary>
    public void SetVisual(int index, int level)
    {
        var model = ModelIndex(index, level);
        if (model < 0 || model >= WorkerModels.Count || WorkerModels[model] == null)
        {
            Log.Warning("[WorkerUpgradeable] " + Name + " has no model " + model + " for variant " + index + " of level " + level, this);
            return;
        }
        foreach (var other in WorkerModels)
        {
            if (other == null || other.IsDestroyed) continue;
            other.SetActive(false);
            if (other.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        }
        var shown = WorkerModels[model];
        shown.SetActive(true);
        shown.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var body = shown.GetComponent<Animator>();
        if (body == null) return;
        body.Enabled = true;
        if (globalMoveAnimator != null) globalMoveAnimator.AnimationBody = body;
        if (GetComponent<Carry>() is { } carry)
        {
            carry.animator = body;
            if (carry.count > 0 && body.HasParameter(carry.CaryAnimationStateName)) body.SetBool(carry.CaryAnimationStateName, true);
        }
        animatorHelper?.SetTarget(body);
    }
}
