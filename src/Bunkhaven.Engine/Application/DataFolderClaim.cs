namespace Bunkhaven.Engine.Application;

/// <summary>
/// One process's hold on a user data folder, taken before anything is written there: the folder is created when
/// missing, "Bunkhaven.lock" inside it is opened for writing and locked for this process alone (which is also the
/// proof that the folder can be written), and the log file is checked to be a file that can be appended to. The lock
/// lasts until the claim is disposed or the process ends, however it ends, so a second process on the same folder is
/// refused instead of overwriting the first one's saves and log. <see cref="TryTake"/> says in plain words why a
/// folder cannot be used.
/// </summary>
public sealed class DataFolderClaim : IDisposable
{
    public const string LockFileName = "Bunkhaven.lock";
    public const string LogFileName = "Bunkhaven.log";

    /// <summary>The result codes for a lock held elsewhere: Windows' sharing violation; the lock's "would block" on Linux and on the BSDs.</summary>
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockBsd = 35;

    private FileStream? _lock;

    private DataFolderClaim(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    /// <summary>The folder claimed, as a full path.</summary>
    public string Path { get; }

    /// <summary>Claims the folder; on failure <paramref name="problem"/> says why it cannot be used and nothing is held.</summary>
    public static bool TryTake(string folder, out DataFolderClaim? claim, out string problem)
    {
        claim = null;
        problem = "";
        string path;
        try
        {
            path = System.IO.Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = "'" + folder + "' is not a usable folder path (" + e.Message + ")";
            return false;
        }
        if (!Create(path, out problem)) return false;
        var lockPath = System.IO.Path.Combine(path, LockFileName);
        FileStream lockFile;
        try
        {
            lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlockLinux or WouldBlockBsd)
        {
            problem = "another Bunkhaven is already running on the data folder " + path + " (it holds " + LockFileName + "); close it first, or pass another --data-dir";
            return false;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            problem = "the data folder " + path + " cannot be written (" + e.Message + "); make it writable or pass another --data-dir";
            return false;
        }
        if (!CheckLogFile(path, out problem))
        {
            lockFile.Dispose();
            return false;
        }
        claim = new DataFolderClaim(path, lockFile);
        return true;
    }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private static bool Create(string path, out string problem)
    {
        problem = "";
        if (File.Exists(path))
        {
            problem = "the data folder " + path + " is a file, not a folder; move the file away or pass another --data-dir";
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (PathTooLongException)
        {
            problem = "the data folder path is too long for this system (" + path.Length + " characters): " + Shorten(path);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = "the data folder " + path + " cannot be created (" + e.Message + "); create it yourself or pass another --data-dir";
        }
        catch (IOException e)
        {
            problem = "the data folder " + Shorten(path) + " cannot be created (" + e.Message + ")";
        }
        return false;
    }

    private static bool CheckLogFile(string folder, out string problem)
    {
        problem = "";
        var log = System.IO.Path.Combine(folder, LogFileName);
        if (Directory.Exists(log))
        {
            problem = "the log file " + log + " is a folder; move it away or pass another --data-dir";
            return false;
        }
        try
        {
            using var probe = new FileStream(log, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            problem = "the log file " + log + " cannot be written (" + e.Message + ")";
            return false;
        }
    }

    /// <summary>A path cut to a readable length for a message.</summary>
    private static string Shorten(string path) => path.Length <= 120 ? path : path[..60] + "..." + path[^50..];
}
