namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>A comparison chosen by value.</summary>
public enum ComparisonType
{
    Greater = 0,
    GreaterOrEqual = 1,
    Less = 2,
    LessOrEqual = 3,
    Equal = 4,
    NotEqual = 5,
}
