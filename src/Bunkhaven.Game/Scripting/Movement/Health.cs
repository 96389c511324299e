using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Movement;

/// <summary>
/// Health of a damageable object, clamped to [0, <see cref="MaxHealth"/>]; at 0 it is killed, and a dead one takes
/// no damage or healing. Life cycle: Start fills it to the maximum.
/// </summary>
public abstract class Health : Component
{
    public float MaxHealth;
    public bool alive = true;
    public float health;

    protected override void Start() => health = MaxHealth;

    public void SetMaxHealth(float value) => MaxHealth = value;

    public void Damage(float value)
    {
        if (!alive) return;
        health = Math.Clamp(health - value, 0f, MathF.Max(MaxHealth, 0f));
        AfterDamage(value);
        if (health <= 0f) Kill();
    }

    public void Heal(int value)
    {
        if (!alive) return;
        health = Math.Clamp(health + value, 0f, MathF.Max(MaxHealth, 0f));
        AfterHeal(value);
    }

    public virtual void Kill() => alive = false;

    protected virtual void AfterDamage(float value)
    {
    }

    protected virtual void AfterHeal(float value)
    {
    }
}
