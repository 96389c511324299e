namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>
/// Compares two numbers by a <see cref="ComparisonType"/>. Single-precision equality is "nearly equal"
/// (<see cref="FloatTolerance"/>); double-precision equality allows the smallest single-precision value, so it is
/// exact in practice. An unknown comparison is false.
/// </summary>
public static class ComparisonTypeExtensions
{
    private const double DoubleTolerance = 1.401298464324817e-45;

    public static bool Compare(this ComparisonType comparison, int a, int b) => comparison switch
    {
        ComparisonType.Greater => a > b,
        ComparisonType.GreaterOrEqual => a >= b,
        ComparisonType.Less => a < b,
        ComparisonType.LessOrEqual => a <= b,
        ComparisonType.Equal => a == b,
        ComparisonType.NotEqual => a != b,
        _ => false,
    };

    public static bool Compare(this ComparisonType comparison, float a, float b) => comparison switch
    {
        ComparisonType.Greater => a > b,
        ComparisonType.GreaterOrEqual => a >= b,
        ComparisonType.Less => a < b,
        ComparisonType.LessOrEqual => a <= b,
        ComparisonType.Equal => FloatTolerance.NearlyEqual(a, b),
        ComparisonType.NotEqual => !FloatTolerance.NearlyEqual(a, b),
        _ => false,
    };

    public static bool Compare(this ComparisonType comparison, double a, double b) => comparison switch
    {
        ComparisonType.Greater => a > b,
        ComparisonType.GreaterOrEqual => a >= b,
        ComparisonType.Less => a < b,
        ComparisonType.LessOrEqual => a <= b,
        ComparisonType.Equal => Math.Abs(a - b) <= DoubleTolerance,
        ComparisonType.NotEqual => Math.Abs(a - b) > DoubleTolerance,
        _ => false,
    };
}
