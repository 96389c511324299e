namespace Bunkhaven.Game.Services.Analytics;

public sealed partial class AnalyticsFeature
{
    /// <summary>The kind of a carried item, reported by name as "itemType"; a tag names the kind of its objects.</summary>
    public enum ItemType
    {
        towels = 0,
        uncompressedResource = 1,
        compressedResource = 2,
        clothes = 3,
        tickets = 4,
        smellyHobo = 5,
        trash = 6,
        syringe = 7,
        pill = 8,
        jar = 9,
        AutoDelete = 10,
        pandemicHobo = 11,
    }
}
