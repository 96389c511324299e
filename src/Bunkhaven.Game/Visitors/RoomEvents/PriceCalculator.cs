namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>The price grade of a lost event's rescue offer: the less was achieved, the higher the price (4 under a quarter, 3 under half, 2 under three quarters, else 1).</summary>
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
