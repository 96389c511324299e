/*
 * Forwards parameterless calls to PlayerBoostFeature, using the type and amount set in the public
 * fields.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>Developer control: adds, removes and logs one permanent boost from a scene button.</summary>
public sealed class PlayerBoostTestingScript : Component
{
    [Inject] private PlayerBoostFeature _playerBoostFeature = null!;

    public PlayerBoostType boostType = PlayerBoostType.MovementSpeed;
    /// <summary>
    /// For CarryCapacity this counts slots, and PlayerCapacityBoostController drops fractions: 0.1
    /// gives 0 slots.
    /// </summary>
    public float boostAmount = 0.1f;

    public void Boost() => _playerBoostFeature.AddBoost(boostType, boostAmount);

    /// <summary>
    /// Zeroes the whole stored boost, not one boostAmount.
    /// </summary>
    public void RemoveBoost() => _playerBoostFeature.RemoveBoost(boostType);

    public void GetLog() => Log.Info(string.Format("[PlayerBoostTestingScript] {0} boost: {1}", boostType, _playerBoostFeature.GetBoost(boostType)));
}
