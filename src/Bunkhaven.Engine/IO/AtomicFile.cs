using System.Text;

namespace Bunkhaven.Engine.IO;

/// <summary>Whole-file writes that never leave a half-written file: write a temporary file beside the target, flush it to disk, rename it over the target.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>The same for bytes already encoded; the file stream is unbuffered, so the bytes go straight from the span to the file.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + ".tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(bytes);
            stream.Flush(true);
        }
        File.Move(temp, path, overwrite: true);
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
