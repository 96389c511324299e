/*
 * Checks the command-line parser directly, without starting the program. Accepted command lines
 * are compared option by option with the parsed values, and refused ones by the start of their
 * error message. The parser also looks at the disk for --screenshot, so some tests depend on which
 * folders exist. The last test ties the usage text to a handwritten list of options.
 */
namespace Bunkhaven.Desktop.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// Lies in the temporary folder because the parser refuses a screenshot whose folder does not
    /// exist; the file itself need not be there.
    /// </summary>
    private static readonly string Shot = Path.Combine(Path.GetTempPath(), "a.png");

    [Fact]
    public void DefaultsWithoutArguments()
    {
        Assert.True(DesktopOptions.TryParse([], out var o, out _));

        Assert.False(o.ShowHelp);
        Assert.False(o.Autoplay);
        Assert.False(o.Headless);
        Assert.False(o.Verbose);
        Assert.Equal(DesktopOptions.DefaultScene, o.Scene);
        Assert.Null(o.DataDir);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Fps);
        Assert.Null(o.Seed);
        Assert.Equal(1280, o.Width);
        Assert.Equal(720, o.Height);
    }

    [Fact]
    public void ReadsEveryOptionInBothSpellings()
    {
        // Spaced and equals-sign spellings are mixed in one call. The error doubles as the
        // assert's message, which works because arguments are evaluated left to right, so TryParse
        // has filled it by then.
        Assert.True(DesktopOptions.TryParse(
            ["--scene", "Bunkhaven1", "--data-dir=/tmp/bh", "--frames", "120", "--screenshot=" + Shot, "--fps", "30", "--seed=-7", "--width", "800", "--height=600", "--help", "--autoplay", "--verbose"],
            out var o, out var error), error);

        Assert.True(o.ShowHelp);
        Assert.True(o.Autoplay);
        Assert.False(o.Headless);
        Assert.True(o.Verbose);
        Assert.Equal("Bunkhaven1", o.Scene);
        Assert.Equal("/tmp/bh", o.DataDir);
        Assert.Equal(120, o.Frames);
        Assert.Equal(Shot, o.ScreenshotPath);
        Assert.Equal(30, o.Fps);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(800, o.Width);
        Assert.Equal(600, o.Height);
    }

    /// <summary>
    /// Some rows sit on a boundary: 99999999999 is whole but beyond the 32-bit limit of 2147483647,
    /// and a height of 0 is refused with the same wording as text. "-1" gets as far as the number
    /// check, while "-h" in the same position is refused as an option.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("Unknown option 'Sandbox'", "Sandbox")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number", "--frames", "-1")]
    [InlineData("--frames needs a whole number", "--frames", "2.5")]
    [InlineData("--fps needs a whole number", "--fps", "fast")]
    [InlineData("--seed needs a whole number", "--seed", "99999999999")]
    [InlineData("--height needs a whole number", "--height", "0")]
    [InlineData("--screenshot needs a file name ending in .png", "--screenshot", "shot")]
    [InlineData("--scene needs a scene name", "--scene=")]
    [InlineData("--help takes no value", "--help=yes")]
    [InlineData("--autoplay takes no value", "--autoplay=on")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--screenshot needs the window; it does not go with --headless", "--headless", "--screenshot", "/tmp/shot.png")]
    [InlineData("--data-dir needs a value, not the option '--autoplay'", "--data-dir", "--autoplay")]
    [InlineData("--scene needs a value, not the option '--help'", "--scene", "--help")]
    [InlineData("--seed needs a value, not the option '-h'", "--seed", "-h")]
    [InlineData("--screenshot needs a value, not the option '--frames'", "--screenshot", "--frames", "3")]
    [InlineData("--screenshot folder /no-such-folder does not exist", "--screenshot", "/no-such-folder/shot.png")]
    public void RejectsBadArgumentsWithAReason(string reason, params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        // Only the beginning is compared, so a message may go on after the reason.
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void ReadsTheHeadlessFlagWithFramesAndAutoplay()
    {
        Assert.True(DesktopOptions.TryParse(["--headless", "--frames", "600", "--autoplay"], out var o, out var error), error);

        Assert.True(o.Headless);
        Assert.True(o.Autoplay);
        Assert.Equal(600, o.Frames);
    }

    [Fact]
    public void AValueMayStartWithOneDashOrBeGivenWithAnEqualsSign()
    {
        // After a space "-5" is read as a value, but a word that begins with two dashes needs the
        // equals sign, as "--data-dir=--odd-name" shows.
        Assert.True(DesktopOptions.TryParse(["--seed", "-5", "--data-dir=--odd-name"], out var o, out var error), error);

        Assert.Equal(-5, o.Seed);
        Assert.Equal("--odd-name", o.DataDir);
    }

    [Fact]
    public void AScreenshotPathThatIsAFolderIsRefused()
    {
        // The name ends in .png to get past the file-ending check and reach the folder check; the
        // GUID keeps runs from sharing a folder.
        var folder = Path.Combine(Path.GetTempPath(), "bunkhaven-shot-" + Guid.NewGuid().ToString("N") + ".png");
        Directory.CreateDirectory(folder);
        try
        {
            Assert.False(DesktopOptions.TryParse(["--screenshot", folder], out _, out var error));
            Assert.Equal("--screenshot " + folder + " is a folder", error);
        }
        finally
        {
            // This form of Delete works only on an empty folder, so it would throw if parsing had
            // written anything inside.
            Directory.Delete(folder);
        }
    }

    [Fact]
    public void UsageNamesEveryOption()
    {
        // A new option is covered only once it is added to this list.
        foreach (var option in new[] { "--help", "--autoplay", "--headless", "--verbose", "--scene", "--data-dir", "--frames", "--screenshot", "--fps", "--seed", "--width", "--height" })
            Assert.Contains(option, DesktopOptions.Usage);
    }
}
