using Bunkhaven.Desktop.Tests.Support;

namespace Bunkhaven.Desktop.Tests;

/// <summary>Exit codes and messages of the built program when it must not open a window.</summary>
public class ProgramExitTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void HelpPrintsUsageAndExitsZero()
    {
        var result = DesktopProcess.Run(["--help"], NoDisplay);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("Usage:", result.Output);
        Assert.Contains("--scene NAME", result.Output);
        Assert.Contains("--screenshot FILE", result.Output);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--width", "12")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--scene")]
    [InlineData("extra")]
    public void BadOptionsPrintUsageAndExitTwo(params string[] args)
    {
        var result = DesktopProcess.Run(args, NoDisplay);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("error: ", result.Error);
        Assert.Contains("Usage:", result.Error);
    }

    [Fact]
    public void UnknownSceneIsNamedAndExitsTwo()
    {
        using var data = new TempFolder();

        var result = DesktopProcess.Run(["--scene", "Nowhere", "--data-dir", data.Path, "--frames", "1"], NoDisplay);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("unknown scene 'Nowhere'", result.Error);
        Assert.Contains("Sandbox", result.Error);
    }

    [Fact]
    public void MissingDisplayIsReportedAndExitsOneWithoutAWindow()
    {
        using var data = new TempFolder();

        var result = DesktopProcess.Run(["--scene", "Sandbox", "--frames", "1", "--screenshot", data.File("none.png"), "--data-dir", data.Path], NoDisplay);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("no display", result.Error);
        Assert.False(File.Exists(data.File("none.png")));
    }
}
