using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Content.Economy;

/// <summary>The tags that name the kinds of carriable objects.</summary>
public static class EconomyTags
{
    public static readonly Tag Goods = Make("Goods", AnalyticsFeature.ItemType.uncompressedResource);
    public static readonly Tag Towel = Make("Towel", AnalyticsFeature.ItemType.towels);
    public static readonly Tag FoodTray = Make("FoodTray", AnalyticsFeature.ItemType.compressedResource);

    /// <summary>Banknotes and tips; the tips collector knows them by this name.</summary>
    public static readonly Tag Money = Make("Money", AnalyticsFeature.ItemType.AutoDelete);

    /// <summary>Tips lying on the floor; the player's tips zone picks up what carries it.</summary>
    public static readonly Tag Tips = Make("Tips", AnalyticsFeature.ItemType.AutoDelete);

    private static Tag Make(string name, AnalyticsFeature.ItemType kind)
    {
        var tag = Tag.Named(name);
        tag.ItemType = kind;
        return tag;
    }
}
