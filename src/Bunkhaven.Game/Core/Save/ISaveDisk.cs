namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// The file operations a save commit is made of, one call per step that reaches the disk, so that a test can stop the
/// process's writes between any two of them. <see cref="SaveDisk"/> is the real one.
/// </summary>
internal interface ISaveDisk
{
    /// <summary>Writes the whole temporary file and flushes it to disk; it does not yet replace anything.</summary>
    void WriteTemp(string tempPath, ReadOnlySpan<byte> bytes);

    /// <summary>Renames the temporary file over the target in one step.</summary>
    void Replace(string tempPath, string fullPath);

    /// <summary>Deletes the file when it is there.</summary>
    void Delete(string fullPath);

    /// <summary>Moves a damaged file aside (see <see cref="Bunkhaven.Engine.IO.AtomicFile.KeepAside"/>); null when it could not.</summary>
    string? KeepAside(string fullPath, DateTime utcNow);
}
