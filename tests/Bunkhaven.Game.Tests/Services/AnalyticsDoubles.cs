using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Tests.Services;

/// <summary>Records every event the feature sends, and apart from them the mission and mini-level calls.</summary>
public sealed class RecordingSink : IAnalyticsSink
{
    public List<(string Name, List<KeyValuePair<string, object?>> Parameters)> Events { get; } = new();

    /// <summary>"missionStarted", "missionCompleted", "miniLevelStarted" or "miniLevelCompleted", the number (0 for completions) and the map.</summary>
    public List<(string Kind, int Number, List<KeyValuePair<string, object?>> Parameters)> Progress { get; } = new();

    /// <summary>Keeps the event with each typed value as the object it stands for (a number boxed as its own type).</summary>
    public void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, AnalyticsValue>> parameters)
        => Events.Add((name, parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value.ToObject())).ToList()));

    public void MissionStarted(int mission, IReadOnlyList<KeyValuePair<string, object?>> parameters)
        => Progress.Add(("missionStarted", mission, new List<KeyValuePair<string, object?>>(parameters)));

    public void MissionCompleted(IReadOnlyList<KeyValuePair<string, object?>> parameters)
        => Progress.Add(("missionCompleted", 0, new List<KeyValuePair<string, object?>>(parameters)));

    public void MiniLevelStarted(int miniLevel, IReadOnlyList<KeyValuePair<string, object?>> parameters)
        => Progress.Add(("miniLevelStarted", miniLevel, new List<KeyValuePair<string, object?>>(parameters)));

    public void MiniLevelCompleted() => Progress.Add(("miniLevelCompleted", 0, new()));
}

public sealed class TestWallets : IAnalyticsWallets
{
    public ulong? SoftBalance { get; set; }
    public ulong? HardBalance { get; set; }
    public ulong? TokenBalance { get; set; }
    public ulong HardLastExpense { get; set; }
    public ulong TokenLastExpense { get; set; }
    public ulong? HeldSoftBalance { get; set; }
    public ulong? HeldHardBalance { get; set; }
}

public sealed class TestRvState : IRvStateSource
{
    public bool IsRvInCooldown { get; set; }
    public bool IsRvAvailable { get; set; }
}

public sealed class TestCarry : IAnalyticsCarry
{
    public int GlobalCount { get; set; }
    public int GlobalMaxCapacity { get; set; }
    public Tag? LastCarryingTag { get; set; }
    public bool CanGive { get; set; }
}

/// <summary>A stand-in placement enumeration for the rewarded-video events.</summary>
public enum TestPlacement
{
    DailyWheel = 0,
    ShopGems = 7,
}
