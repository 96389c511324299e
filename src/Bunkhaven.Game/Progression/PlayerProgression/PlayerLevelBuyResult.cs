namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>The outcome of a try to buy the next player level.</summary>
public enum PlayerLevelBuyResult
{
    /// <summary>Paid in tokens and granted.</summary>
    Bought,

    /// <summary>The free first level of the tutorial, granted.</summary>
    Free,

    /// <summary>Not enough tokens; nothing changed.</summary>
    NotEnoughTokens,

    /// <summary>No pad left to buy (or none at all); nothing changed.</summary>
    OutOfRange,
}
