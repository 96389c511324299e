namespace Bunkhaven.Game.Services.Analytics;

/// <summary>
/// The shelter's purchase sequence as mission analytics reads it; the scene component that runs the sequence
/// implements it and is found in the active scene.
/// </summary>
public interface IPurchaseSequence
{
    /// <summary>Every mandatory purchase is bought and optional ones are left.</summary>
    bool IsOnlyOptional { get; }

    /// <summary>The summed whole prices of the zones open for buying.</summary>
    float TotalCostToUnlockAvailableZones { get; }

    /// <summary>The number of zones open for buying.</summary>
    int CountOpenedZones { get; }

    /// <summary>The total divided by the count; not a number when no zone is open.</summary>
    float MinCostToEndMission { get; }
}
