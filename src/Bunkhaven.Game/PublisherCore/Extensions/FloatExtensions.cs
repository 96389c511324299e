using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Float ordering that takes nearly equal values as equal.</summary>
public static class FloatExtensions
{
    public static bool IsLessOrEqual(this float self, float value) => self < value || FloatTolerance.NearlyEqual(self, value);

    public static bool IsGreatOrEqual(this float self, float value) => self > value || FloatTolerance.NearlyEqual(self, value);
}
