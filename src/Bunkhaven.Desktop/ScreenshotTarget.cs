namespace Bunkhaven.Desktop;

/// <summary>
/// Checks at start that a screenshot file can be written where it was asked for, so a run is not spent only to fail
/// at its last frame: the folder must exist, the name must not be a folder, and a file must be creatable there (tried
/// with a hidden probe file that is removed at once; an existing screenshot is left as it is until it is replaced).
/// </summary>
public static class ScreenshotTarget
{
    public static bool CanWrite(string path, out string fullPath, out string problem)
    {
        fullPath = "";
        problem = "";
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = "'" + path + "' is not a usable file path (" + e.Message + ")";
            return false;
        }
        var folder = Path.GetDirectoryName(fullPath)!;
        if (Directory.Exists(fullPath))
        {
            problem = fullPath + " is a folder";
            return false;
        }
        if (!Directory.Exists(folder))
        {
            problem = "folder " + folder + " does not exist";
            return false;
        }
        var probe = Path.Combine(folder, "." + Path.GetFileName(fullPath) + ".probe");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            problem = fullPath + " cannot be written (" + e.Message + ")";
            return false;
        }
    }
}
