namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>Folder permissions the tests set: read-only for everyone, or writable again by its owner so it can be removed.</summary>
public static class FolderModes
{
    private const UnixFileMode ReadAndEnter = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    public static void MakeReadOnly(string folder)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, ReadAndEnter);
    }

    public static void MakeWritable(string folder)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, ReadAndEnter | UnixFileMode.UserWrite);
    }
}
