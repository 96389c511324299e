namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>A discount as the offer views show it: a whole percent in steps of 5, at least 1 and at most 99.</summary>
public static class DiscountUtils
{
    public static int GetRoundedDiscountPercent(decimal original, decimal discounted)
    {
        if (original <= 0m || discounted <= 0m || discounted >= original) return 0;
        var ratio = (float)((original - discounted) / original);
        var steps = MathF.Round(ratio * 100f / 5f, MidpointRounding.ToEven);
        var percent = (int)MathF.Round(steps * 5f, MidpointRounding.ToEven);
        return Math.Clamp(percent, 1, 99);
    }
}
