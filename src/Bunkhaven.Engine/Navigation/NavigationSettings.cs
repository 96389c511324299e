namespace Bunkhaven.Engine.Navigation;

/// <summary>How the walkable map is built and how agents share it. Plain properties, so a JSON asset can carry them.</summary>
public sealed class NavigationSettings
{
    /// <summary>Edge of one map cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Clearance kept from walls, floor edges and obstacles: the map is shrunk by this radius.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Obstacles that start this high above the floor or higher leave it walkable (lamps, shelves overhead).</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Obstacles whose top is at most this high above the floor leave it walkable (rugs, thresholds).</summary>
    public float StepHeight { get; set; } = 0.15f;

    /// <summary>How far from the map an agent or a path start may be and still be put on it.</summary>
    public float MaxSnapDistance { get; set; } = 2f;

    /// <summary>How fast overlapping agents are pushed apart, per second (the share of the overlap removed is 1 - e^(-rate dt)).</summary>
    public float SeparationRate { get; set; } = 40f;

    /// <summary>Paths planned per frame at most (0: no limit); agents beyond it keep their request pending for the next frames.</summary>
    public int MaxPathSearchesPerFrame { get; set; } = 16;

    /// <summary>A copy with every out-of-range value replaced by its default and logged through <paramref name="warn"/>.</summary>
    internal NavigationSettings Validated(Action<string> warn)
    {
        var defaults = new NavigationSettings();
        return new NavigationSettings
        {
            CellSize = Check(nameof(CellSize), CellSize, 0.05f, 5f, defaults.CellSize, warn),
            AgentRadius = Check(nameof(AgentRadius), AgentRadius, 0f, 5f, defaults.AgentRadius, warn),
            AgentHeight = Check(nameof(AgentHeight), AgentHeight, 0.1f, 100f, defaults.AgentHeight, warn),
            StepHeight = Check(nameof(StepHeight), StepHeight, 0f, 10f, defaults.StepHeight, warn),
            MaxSnapDistance = Check(nameof(MaxSnapDistance), MaxSnapDistance, 0f, 1000f, defaults.MaxSnapDistance, warn),
            SeparationRate = Check(nameof(SeparationRate), SeparationRate, 0f, 1000f, defaults.SeparationRate, warn),
            MaxPathSearchesPerFrame = Check(nameof(MaxPathSearchesPerFrame), MaxPathSearchesPerFrame, 0, 100000, defaults.MaxPathSearchesPerFrame, warn),
        };
    }

    private static int Check(string name, int value, int min, int max, int fallback, Action<string> warn)
    {
        if (value >= min && value <= max) return value;
        warn(name + " " + value + " is outside " + min + ".." + max + "; using " + fallback);
        return fallback;
    }

    private static float Check(string name, float value, float min, float max, float fallback, Action<string> warn)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        warn(name + " " + value + " is outside " + min + ".." + max + "; using " + fallback);
        return fallback;
    }
}
