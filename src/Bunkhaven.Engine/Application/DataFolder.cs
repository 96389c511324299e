/*
 * Turns the first non-blank source into a path string and stops there, without creating or
 * checking the folder on disk.
 */
namespace Bunkhaven.Engine.Application;

/// <summary>Where the user data folder is: an explicit path, else BUNKHAVEN_DATA_DIR, else $XDG_DATA_HOME/Bunkhaven, else ~/.local/share/Bunkhaven.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BUNKHAVEN_DATA_DIR";

    public static string Resolve(string? explicitPath)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath)) return Path.GetFullPath(explicitPath);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value such as "data" is skipped and falls through to the home folder, whereas
        // the two sources above resolve it against the working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Bunkhaven");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Bunkhaven");
    }
}
