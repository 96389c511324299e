using System.Text;
using System.Text.RegularExpressions;

namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>
/// Walks a directory tree and selects entries by include and exclude patterns (regular expressions, each list joined
/// by "|", searched unanchored in the entry's path below the root with "/" between names), copies and deletes the
/// selection, reads and writes whole text files, and finds unused temporary file names. The walks are lazy: nothing
/// touches the disk before the first step, and each enumeration is a fresh pass.
/// </summary>
public static class FileUtils
{
    private const int TempNameAttempts = 10;

    /// <summary>Every entry below the root, breadth first, that an include pattern matches and no exclude pattern does; no include selects nothing.</summary>
    public static IEnumerable<FileSystemInfo> EnumerateFileSystemInfos(DirectoryInfo root, string[] includes, string[]? excludes)
    {
        ArgumentNullException.ThrowIfNull(includes);
        if (includes.Length == 0) yield break;
        excludes ??= [];
        var include = new Regex(string.Join("|", includes));
        var exclude = excludes.Length == 0 ? null : new Regex(string.Join("|", excludes));
        var rootPath = root.FullName;
        var options = new EnumerationOptions { RecurseSubdirectories = false, AttributesToSkip = 0, IgnoreInaccessible = false };
        var pending = new Queue<DirectoryInfo>();
        pending.Enqueue(root);
        while (pending.Count > 0)
        {
            var directory = pending.Dequeue();
            foreach (var entry in directory.EnumerateFileSystemInfos("*", options))
            {
                if (entry is DirectoryInfo sub) pending.Enqueue(sub);
                var relative = ToSlashPath(GetRelativePath(entry.FullName, rootPath));
                if (include.IsMatch(relative) && (exclude == null || !exclude.IsMatch(relative))) yield return entry;
            }
        }
    }

    public static IEnumerable<FileInfo> EnumerateFiles(DirectoryInfo root, string[] includes, string[]? excludes)
    {
        foreach (var entry in EnumerateFileSystemInfos(root, includes, excludes))
            if (entry is FileInfo file) yield return file;
    }

    /// <summary>Each directory part upward: a/b/c gives a/b, a and the empty text.</summary>
    public static IEnumerable<string?> EnumerateParentDirectories(string? path)
    {
        var current = path;
        while (!string.IsNullOrEmpty(current))
        {
            current = Path.GetDirectoryName(current);
            yield return current;
        }
    }

    public static string GetRelativePath(FileSystemInfo entry, DirectoryInfo directory) => GetRelativePath(entry.FullName, directory.FullName);

    /// <summary>The file path less as many leading characters as the directory path and one separator have (the prefix is not compared).</summary>
    public static string GetRelativePath(string filePath, string? directoryPath)
        => string.IsNullOrEmpty(directoryPath) ? filePath : filePath[Math.Min(filePath.Length, directoryPath.Length + 1)..];

    public static void CreateContainingDirectory(string targetPath)
    {
        var directory = Path.GetDirectoryName(targetPath);
        if (!string.IsNullOrEmpty(directory) && !Directory.Exists(directory)) Directory.CreateDirectory(directory);
    }

    public static void CopyFile(string sourcePath, string targetPath, bool overwrite)
    {
        CreateContainingDirectory(targetPath);
        File.Copy(sourcePath, targetPath, overwrite);
    }

    /// <summary>Copies the selection into the destination under the same relative paths, never over an existing file.</summary>
    public static void CopyFiles(DirectoryInfo root, string destinationPath, string[] includes, string[]? excludes)
    {
        foreach (var file in EnumerateFiles(root, includes, excludes))
        {
            var target = Path.Combine(destinationPath, GetRelativePath(file, root));
            CopyFile(file.FullName, target, overwrite: false);
        }
    }

    /// <summary>Deletes the selection, children before their directories; a directory that still holds anything stays.</summary>
    public static void DeleteFiles(DirectoryInfo root, string[] includes, string[]? excludes)
    {
        var selection = EnumerateFileSystemInfos(root, includes, excludes).ToList();
        for (var i = selection.Count - 1; i >= 0; i--)
        {
            var entry = selection[i];
            if (entry is DirectoryInfo directory)
            {
                if (directory.EnumerateFileSystemInfos().Any()) continue;
                directory.Delete(recursive: false);
            }
            else entry.Delete();
        }
    }

    public static string ReadText(string path)
    {
        using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public static void WriteText(string path, string text)
    {
        using var writer = new StreamWriter(path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        writer.Write(text);
    }

    /// <summary>An unused path in the temporary folder with the extension (with or without its dot; none removes it); the file is not made.</summary>
    public static string GetTempFileName(string? extension)
    {
        for (var attempt = 0; attempt < TempNameAttempts; attempt++)
        {
            var path = Path.Combine(Path.GetTempPath(), Path.ChangeExtension(Path.GetRandomFileName(), extension));
            if (!File.Exists(path)) return path;
        }
        throw new IOException("No unique temporary file name is available.");
    }

    /// <summary>Leaves an empty directory at the path: an existing one is emptied and kept, a missing one made with its parents.</summary>
    public static void RecreateDirectory(string path)
    {
        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path);
            return;
        }
        foreach (var file in Directory.EnumerateFiles(path)) File.Delete(file);
        foreach (var directory in Directory.EnumerateDirectories(path)) Directory.Delete(directory, recursive: true);
    }

    public static string ToSlashPath(string path) => path.Replace(Path.DirectorySeparatorChar, '/').Replace(Path.AltDirectorySeparatorChar, '/');
}
