namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>A byte count in a size unit.</summary>
public static class IntExtensions
{
    /// <summary>The count in the unit with two decimals, in the current culture's number format: 1536 in KB is "1.50".</summary>
    public static string ToSize(this long value, SizeUnits unit) => (value / Math.Pow(1024, (int)unit)).ToString("0.00");
}
