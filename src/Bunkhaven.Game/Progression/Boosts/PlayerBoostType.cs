namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>The kinds of permanent player boost; all are fractions of their base except the carry slots.</summary>
public enum PlayerBoostType
{
    MovementSpeed = 1,
    ClearSpeed = 2,
    ClearRadius = 3,
    CarryCapacity = 4,
    TipsPickUpRadius = 5,
    TipsIncome = 6,
    MoneyStackIncome = 7,
    TotalIncome = 8,
    MoneyStackPickupRadius = 9,
}
