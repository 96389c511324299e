/*
 * Runs the program headless on a temporary data folder and compares the stable start of its
 * summary line. One test starts it twice on the same folder, so the second start meets the profile
 * left by the first; the other puts something unusable at the profile's path beforehand. Run fails
 * the test itself on a nonzero exit code or on an error or exception mentioned in the error
 * output, so callers compare only the returned text.
 */
using Bunkhaven.Desktop.Tests.Support;

namespace Bunkhaven.Desktop.Tests;

/// <summary>The start-up compile profile the program keeps in its data folder, and a start over one it cannot use.</summary>
public class StartupJitProfileTests
{
    /// <summary>
    /// DesktopProcess.Start removes variables whose value is null, so the child sees no display
    /// even when the tests run on a desktop.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void ARunLeavesItsProfileInTheDataFolderAndTheNextRunStartsFromIt()
    {
        using var data = new TempFolder();
        var profile = data.File(StartupJitProfile.FileName);

        var first = Run(data.Path);
        // Checked between the runs, so it is the first run that must have written the profile.
        Assert.True(File.Exists(profile), "no profile after the first run");
        var second = Run(data.Path);

        Assert.Equal(first, second);
        Assert.True(new FileInfo(profile).Length > 0);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("folder")]
    public void AProfileTheRuntimeCannotUseLeavesTheStartAsItWas(string kind)
    {
        using var data = new TempFolder();
        var profile = data.File(StartupJitProfile.FileName);
        switch (kind)
        {
            case "garbage":
                // Makes a repeatable non-profile: the product is taken modulo 251, giving 0, 131,
                // 11 and so on. Every value is at most 250, so the cast to byte loses nothing.
                File.WriteAllBytes(profile, Enumerable.Range(0, 4096).Select(i => (byte)(i * 131 % 251)).ToArray());
                break;
            case "empty":
                File.WriteAllBytes(profile, []);
                break;
            default:
                // A directory occupies the profile's path, so the program can neither read a file
                // there nor create one.
                Directory.CreateDirectory(profile);
                break;
        }

        // All three cases must give the same fixed text; 30 frames in 0.5 s means 60 frames per
        // second of game time.
        Assert.Equal("headless: frames 30, game 0.5 s", Run(data.Path));
    }

    /// <summary>Runs the sandbox headless for 30 frames; the start of its summary line.</summary>
    private static string Run(string dataPath)
    {
        var result = DesktopProcess.Run(["--headless", "--frames", "30", "--scene", "Sandbox", "--data-dir", dataPath], NoDisplay);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        Assert.DoesNotContain("error", result.Error, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("exception", result.Error, StringComparison.OrdinalIgnoreCase);
        // The summary is taken to be the last non-empty line, so other output may precede it.
        var summary = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        // Drops the wall-clock part, which varies between runs and would break the equality
        // checks. If ", wall" is missing, IndexOf gives -1 and the slice throws, failing the test.
        return summary[..summary.IndexOf(", wall", StringComparison.Ordinal)];
    }
}
