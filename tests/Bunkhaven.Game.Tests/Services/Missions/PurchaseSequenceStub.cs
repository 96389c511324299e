/*
 * Stands in for a real IPurchaseSequence on a scene object, returning plain settable values;
 * unless changed, two zones count as open, with costs of 300 and 150.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Tests.Services.Missions;

/// <summary>A shelter's purchase sequence with figures the test sets.</summary>
public sealed class PurchaseSequenceStub : Component, IPurchaseSequence
{
    public bool IsOnlyOptional { get; set; }
    public float TotalCostToUnlockAvailableZones { get; set; } = 300f;
    public int CountOpenedZones { get; set; } = 2;
    public float MinCostToEndMission { get; set; } = 150f;
}
