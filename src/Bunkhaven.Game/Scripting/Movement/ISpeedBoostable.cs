namespace Bunkhaven.Game.Scripting.Movement;

/// <summary>A mover whose bonus speed the speed boosts change.</summary>
public interface ISpeedBoostable
{
    void SetSpeedBoost(float value);

    void BonusSpeedSetByPercent(float percent);

    void AddSpeedBoost(float value);

    void RemoveSpeedBoost(float value);

    void RemoveSpeedBoost();
}
