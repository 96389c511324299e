/*
 * Starts the built program as a separate process through DesktopProcess.Run and judges it from
 * outside, by exit code, console output and what it leaves on disk. Each test works alone: it
 * picks arguments and an environment without a display, runs the program to its end, then checks
 * the result. Exit code 2 stands for refused options, 1 for a missing display and 0 for a
 * completed run. Tests that need a data folder get a fresh TempFolder, so no saves or logs pass
 * between them.
 */
using Bunkhaven.Desktop.Tests.Support;

namespace Bunkhaven.Desktop.Tests;

/// <summary>Exit codes and messages of the built program when it must not open a window.</summary>
public class ProgramExitTests
{
    /// <summary>
    /// Shared by the tests, so one that needs a further variable copies it into a new dictionary
    /// instead of adding to this one.
    /// </summary>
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

    /// <summary>
    /// Covers an unknown option, a number out of range, a value that is no number, a wrong file
    /// extension, a missing value and a stray argument.
    /// </summary>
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

    [Theory]
    [InlineData("--data-dir", "--autoplay")]
    [InlineData("--scene", "--headless")]
    [InlineData("--frames", "--verbose")]
    [InlineData("--screenshot", "--data-dir", "/tmp")]
    [InlineData("--frames", "0")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--screenshot", "/no-such-folder/shot.png")]
    public void OptionsAreCheckedBeforeTheDataFolderOrTheLogIsCreated(params string[] args)
    {
        using var temp = new TempFolder();
        // Only a path at this point: the folder must not exist beforehand, or the last assert
        // could not tell whether the program made it.
        var folder = temp.File("data");
        var environment = new Dictionary<string, string?>(NoDisplay) { ["BUNKHAVEN_DATA_DIR"] = folder };

        // With --headless added last, a missing display cannot be what stops the run. The second
        // case becomes "--scene --headless --headless", where an option stands in the place of the
        // scene's name.
        var result = DesktopProcess.Run([.. args, "--headless"], environment);

        Assert.True(result.ExitCode == 2, "exit " + result.ExitCode + ": " + result.Error);
        Assert.StartsWith("error: ", result.Error);
        Assert.False(Directory.Exists(folder), "no data folder was made");
    }

    [Fact]
    public void AnOptionWaitingForAValueNamesTheOptionItWasGiven()
    {
        var result = DesktopProcess.Run(["--data-dir", "--autoplay"], NoDisplay);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("error: --data-dir needs a value, not the option '--autoplay'", result.Error);
    }

    [Fact]
    public void AScreenshotInAFolderThatCannotBeWrittenIsRefusedAtStart()
    {
        // File modes do not hold back root, so the read-only folder proves something only when the
        // program runs as an unprivileged user.
        Assert.True(DesktopProcess.CanRunUnprivileged, "setpriv is there to run the program as an unprivileged user");
        using var temp = new TempFolder();
        var shots = temp.File("shots");
        Directory.CreateDirectory(shots);
        FolderModes.MakeReadOnly(shots);
        var environment = new Dictionary<string, string?>(NoDisplay) { ["BUNKHAVEN_DATA_DIR"] = temp.File("data") };

        var result = DesktopProcess.Run(["--headless", "--frames", "1", "--screenshot", Path.Combine(shots, "shot.png")], environment, unprivileged: true);
        // Comes before the asserts, because a failing assert throws and would leave the folder
        // read-only.
        FolderModes.MakeWritable(shots);

        Assert.True(result.ExitCode == 2, "exit " + result.ExitCode + ": " + result.Error);
        Assert.StartsWith("error: --screenshot " + Path.Combine(shots, "shot.png") + " cannot be written", result.Error);
        Assert.False(Directory.Exists(temp.File("data")), "no data folder was made");
    }

    [Fact]
    public void HeadlessRunsTheShelterWithoutADisplayAndPrintsOnlyItsReadinessAndSummaryLines()
    {
        using var data = new TempFolder();

        var result = DesktopProcess.Run(["--headless", "--autoplay", "--frames", "600", "--scene", "Bunkhaven1", "--data-dir", data.Path], NoDisplay);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        // Dropping empty entries keeps the final line break from counting as a third line.
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Equal("ready: Bunkhaven1", lines[0]);
        // Times, purchases and money differ between runs or with game balance, so only their form
        // is checked, while the frame count and shelter are exact.
        Assert.Matches(@"^headless: frames 600, game \d+\.\d s, wall \d+\.\d\d s, shelter Bunkhaven1, purchases \d+, money \d+$", lines[1]);
        var log = File.ReadAllText(data.File("Bunkhaven.log"));
        Assert.Contains("[LoadingScreenFeature] Loading started in scene: Bunkhaven1", log);
        Assert.Contains("300 steady frames allocated ", log);
    }

    /// <summary>The whole game as the program plays it: from the boot scene on a fresh data folder, every first-time hint on the way.</summary>
    [Fact]
    public void HeadlessAutoplayFromAFreshDataFolderReachesTheSecondShelter()
    {
        using var data = new TempFolder();

        // No --scene is given, so the program picks its own start. At 60 frames a second, 120000
        // frames are 2000 s of game time, hence the long timeout.
        var result = DesktopProcess.Run(["--headless", "--autoplay", "--frames", "120000", "--seed", "1", "--data-dir", data.Path], NoDisplay, timeoutSeconds: 600);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        // The comma after Bunkhaven2 ends the name, so a longer name starting the same way would
        // not match.
        Assert.Matches(@"\nheadless: frames 120000, game \d+\.\d s, wall \d+\.\d\d s, shelter Bunkhaven2, ", result.Output);
    }

    [Fact]
    public void VerboseWritesTheInfoLinesToTheConsoleToo()
    {
        using var data = new TempFolder();

        var result = DesktopProcess.Run(["--headless", "--verbose", "--frames", "30", "--scene", "Sandbox", "--data-dir", data.Path], NoDisplay);

        Assert.Equal(0, result.ExitCode);
        // Without --verbose a headless run prints just two lines and this one is found in the log
        // file.
        Assert.Contains("15 steady frames allocated ", result.Output);
        // 30 frames at 60 a second make 0.5 s.
        Assert.Contains("headless: frames 30, game 0.5 s", result.Output);
    }

    [Fact]
    public void UnknownSceneIsNamedAndExitsTwo()
    {
        using var data = new TempFolder();

        // Neither a display nor --headless is given, so exit code 2 instead of 1 also shows that
        // the scene's name is checked before the display.
        var result = DesktopProcess.Run(["--scene", "Nowhere", "--data-dir", data.Path, "--frames", "1"], NoDisplay);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("unknown scene 'Nowhere'", result.Error);
        Assert.Contains("Sandbox", result.Error);
    }

    [Fact]
    public void MissingDisplayIsReportedAndExitsOneWithoutAWindow()
    {
        using var data = new TempFolder();

        // Every option here is valid, which leaves the missing display as the reason to stop.
        var result = DesktopProcess.Run(["--scene", "Sandbox", "--frames", "1", "--screenshot", data.File("none.png"), "--data-dir", data.Path], NoDisplay);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("no display", result.Error);
        Assert.False(File.Exists(data.File("none.png")));
    }
}
