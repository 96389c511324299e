namespace Bunkhaven.Game.Visitors.Points;

/// <summary>What a closed service point needs before it opens again; staff pick points by it.</summary>
public enum EventPointType
{
    WithClear = 0,
    WithSupply = 1,
    WithAdditionActions = 2,
}
