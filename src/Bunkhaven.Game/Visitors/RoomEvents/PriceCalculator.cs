namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>
/// The gem price of a lost room event's second chance: the less of the goal was reached, the dearer it is — 4 below a
/// quarter, 3 below half, 2 below three quarters, else 1; 0 when there is no goal.
/// </summary>
public static class PriceCalculator
{
    public static int PriceCalculate(float value, float maxValue)
    {
        if (maxValue <= 0f) return 0;
        var percent = MathF.Min(MathF.Max(value, 0f), maxValue) / maxValue * 100f;
        if (percent < 25f) return 4;
        if (percent < 50f) return 3;
        if (percent < 75f) return 2;
        return 1;
    }

    public static int PriceCalculate(int value, int maxValue) => PriceCalculate((float)value, (float)maxValue);
}
