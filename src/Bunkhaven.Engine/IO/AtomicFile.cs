using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Bunkhaven.Engine.IO;

/// <summary>Whole-file writes that never leave a half-written file: write a temporary file beside the target, flush it to disk, rename it over the target.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>The same for bytes already encoded, through the temporary file <see cref="TempPathFor"/> names.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(Path.GetFullPath(path), TempPathFor(path), bytes);

    /// <summary>The temporary file written beside <paramref name="path"/> before it replaces it: ".&lt;name&gt;.tmp", as a full path.</summary>
    public static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + ".tmp");
    }

    /// <summary>
    /// The same with the temporary file's full path given, so that a caller that writes one file often can keep both
    /// paths: the bytes go straight from the span to the file, and a write allocates no more than the file handle.
    /// A missing folder is created.
    /// </summary>
    public static void WriteAllBytes(string fullPath, string tempPath, ReadOnlySpan<byte> bytes)
    {
        WriteTemp(tempPath, bytes);
        File.Move(tempPath, fullPath, overwrite: true);
    }

    /// <summary>The first half of an atomic write: the temporary file written whole and flushed to disk, not yet renamed.</summary>
    public static void WriteTemp(string tempPath, ReadOnlySpan<byte> bytes)
    {
        using var handle = OpenTemp(tempPath);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    private static SafeFileHandle OpenTemp(string tempPath)
    {
        try
        {
            return File.OpenHandle(tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(tempPath)!);
            return File.OpenHandle(tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        }
    }

    /// <summary>Moves a damaged file aside as "&lt;name&gt;.corrupt-&lt;UTC yyyyMMddHHmmss&gt;" and returns the new path, or null if it could not.</summary>
    public static string? KeepAside(string path, DateTime utcNow)
    {
        if (!File.Exists(path)) return null;
        var target = path + ".corrupt-" + utcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var n = 1;
        while (File.Exists(target)) target = path + ".corrupt-" + utcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture) + "-" + n++;
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
