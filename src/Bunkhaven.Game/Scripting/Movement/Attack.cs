using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Movement;

/// <summary>Deals <see cref="attackDamage"/> to a target's health, scaled by a damage multiplier on the target's object.</summary>
public abstract class Attack : Component
{
    public float attackDamage;

    public void DoAttack(Health target)
    {
        PreAttack();
        var damage = attackDamage;
        if (target is not IDamageMultiplier)
        {
            var multiplier = target.GameObject.GetComponent<IDamageMultiplier>();
            if (multiplier != null) damage *= multiplier.Multiplier;
        }
        target.Damage(damage);
        AfterAttack();
    }

    protected virtual void PreAttack()
    {
    }

    protected virtual void AfterAttack()
    {
    }
}
