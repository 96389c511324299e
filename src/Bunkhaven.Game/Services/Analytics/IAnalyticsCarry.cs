using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Services.Analytics;

/// <summary>The player's carry as the item events read it.</summary>
public interface IAnalyticsCarry
{
    /// <summary>Objects carried now, helper carries included.</summary>
    int GlobalCount { get; }

    int GlobalMaxCapacity { get; }

    /// <summary>The tag of the last objects carried, kept after the carry empties.</summary>
    Tag? LastCarryingTag { get; }

    /// <summary>Whether it holds something it may hand over.</summary>
    bool CanGive { get; }
}
