using Bunkhaven.Engine.Time;

namespace Bunkhaven.Engine.Loop;

/// <summary>How a host is set up: where data and content live, which wall clock, which seed and screen size.</summary>
public sealed class HostOptions
{
    /// <summary>The user data folder (saves, settings, logs); tests pass a fresh temporary folder.</summary>
    public string DataPath { get; init; } = Application.DataFolder.Resolve(null);

    /// <summary>Folder of the JSON configuration assets; defaults to "Resources" beside the program.</summary>
    public string ContentPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public IWallClock WallClock { get; init; } = new SystemWallClock();

    public int Seed { get; init; } = Environment.TickCount;

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Whether the log is also written to a file in the data folder.</summary>
    public bool LogToFile { get; init; }
}
