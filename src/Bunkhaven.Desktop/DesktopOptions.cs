using System.Globalization;

namespace Bunkhaven.Desktop;

/// <summary>
/// The desktop program's command line: options as "--name value" or "--name=value". An option that takes a value
/// does not take a following option as one ("--data-dir --autoplay" is an error; "--data-dir=--odd" is explicit), and
/// a screenshot file must be one that can be written, so a bad command line is refused before anything is created.
/// </summary>
public sealed class DesktopOptions
{
    public const string DefaultScene = "Boot";

    public const string Usage =
        "Usage: Bunkhaven.Desktop [options]\n" +
        "  --help             show this help and exit\n" +
        "  --scene NAME       scene to start in (default: " + DefaultScene + ")\n" +
        "  --data-dir DIR     folder for saves, settings and the log (default: $BUNKHAVEN_DATA_DIR,\n" +
        "                     else $XDG_DATA_HOME/Bunkhaven, else ~/.local/share/Bunkhaven)\n" +
        "  --autoplay         let the autoplayer play (held keys still steer)\n" +
        "  --headless         run the game loop without a window, as fast as the machine allows, and print a\n" +
        "                     summary line at exit (with --frames N it stops after N frames)\n" +
        "  --frames N         run N frames with a fixed 1/60 s step, then exit\n" +
        "  --screenshot FILE  write the last frame as a PNG file\n" +
        "  --fps N            frame rate cap (default: 60; 0 for none)\n" +
        "  --seed N           seed of the game's random numbers\n" +
        "  --width N          window width in pixels (default: 1280)\n" +
        "  --height N         window height in pixels (default: 720)\n" +
        "  --verbose          write every log line to the console, not only warnings and errors";

    public bool ShowHelp { get; private set; }

    /// <summary>The autoplayer steers the player in the joystick's place.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>The game loop runs without a window or renderer, a fixed 1/60 s step per frame, as fast as it can.</summary>
    public bool Headless { get; private set; }

    /// <summary>Info lines go to the console too; without it the console shows warnings and errors only.</summary>
    public bool Verbose { get; private set; }
    public string Scene { get; private set; } = DefaultScene;
    public string? DataDir { get; private set; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>The frame rate cap; null leaves the default (60 when playing, none with <see cref="Frames"/>).</summary>
    public int? Fps { get; private set; }

    public int? Seed { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (arg == "--help" || arg == "-h")
            {
                if (inlineValue != null) return Fail("--help takes no value", out error);
                options.ShowHelp = true;
                continue;
            }
            if (IsFlag(arg))
            {
                if (inlineValue != null) return Fail(arg + " takes no value", out error);
                options.SetFlag(arg);
                continue;
            }
            if (!IsValueOption(arg)) return Fail("Unknown option '" + args[i] + "'", out error);
            string value;
            if (inlineValue != null) value = inlineValue;
            else if (i + 1 < args.Count && !LooksLikeOption(args[i + 1])) value = args[++i];
            else if (i + 1 < args.Count) return Fail(arg + " needs a value, not the option '" + args[i + 1] + "'", out error);
            else return Fail(arg + " needs a value", out error);
            if (!options.Apply(arg, value, out error)) return false;
        }
        if (options.Headless && options.ScreenshotPath != null) return Fail("--screenshot needs the window; it does not go with --headless", out error);
        return true;
    }

    private static bool IsFlag(string name) => name is "--autoplay" or "--headless" or "--verbose";

    /// <summary>An option's name where a value was expected; a single dash stays a value, so "--seed -5" works.</summary>
    private static bool LooksLikeOption(string arg) => arg.StartsWith("--", StringComparison.Ordinal) || arg == "-h";

    private void SetFlag(string name)
    {
        switch (name)
        {
            case "--autoplay":
                Autoplay = true;
                break;
            case "--headless":
                Headless = true;
                break;
            default:
                Verbose = true;
                break;
        }
    }

    private static bool IsValueOption(string name) => name is "--scene" or "--data-dir" or "--frames" or "--screenshot" or "--fps" or "--seed" or "--width" or "--height";

    private bool Apply(string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--scene":
                if (string.IsNullOrWhiteSpace(value)) return Fail("--scene needs a scene name", out error);
                Scene = value;
                return true;
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value)) return Fail("--data-dir needs a folder", out error);
                DataDir = value;
                return true;
            case "--screenshot":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail("--screenshot needs a file name ending in .png", out error);
                if (!ScreenshotTarget.CanWrite(value, out var full, out var problem)) return Fail("--screenshot " + problem, out error);
                ScreenshotPath = full;
                return true;
            case "--frames":
                if (!TryInt(value, 1, int.MaxValue, out var frames)) return Fail("--frames needs a whole number of at least 1, not '" + value + "'", out error);
                Frames = frames;
                return true;
            case "--fps":
                if (!TryInt(value, 0, 1000, out var fps)) return Fail("--fps needs a whole number from 0 to 1000, not '" + value + "'", out error);
                Fps = fps;
                return true;
            case "--seed":
                if (!TryInt(value, int.MinValue, int.MaxValue, out var seed)) return Fail("--seed needs a whole number, not '" + value + "'", out error);
                Seed = seed;
                return true;
            case "--width":
                if (!TryInt(value, 160, 16384, out var width)) return Fail("--width needs a whole number from 160 to 16384, not '" + value + "'", out error);
                Width = width;
                return true;
            default:
                if (!TryInt(value, 120, 16384, out var height)) return Fail("--height needs a whole number from 120 to 16384, not '" + value + "'", out error);
                Height = height;
                return true;
        }
    }

    private static bool TryInt(string text, int min, int max, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
