/*
 * Passes each step of a save commit straight to the file system and holds no state, so callers
 * must run WriteTemp before Replace.
 */
using Bunkhaven.Engine.IO;

namespace Bunkhaven.Game.Core.Save;

/// <summary>The save commit's file operations on the real disk.</summary>
internal sealed class SaveDisk : ISaveDisk
{
    public void WriteTemp(string tempPath, ReadOnlySpan<byte> bytes) => AtomicFile.WriteTemp(tempPath, bytes);

    /// <summary>
    /// Without overwrite, the move would throw once the target exists.
    /// </summary>
    public void Replace(string tempPath, string fullPath) => File.Move(tempPath, fullPath, overwrite: true);

    public void Delete(string fullPath) => File.Delete(fullPath);

    public string? KeepAside(string fullPath, DateTime utcNow)
    {
        try
        {
            return AtomicFile.KeepAside(fullPath, utcNow);
        }
        catch (UnauthorizedAccessException)
        {
            // Denied access becomes the null result; any other exception still reaches the caller.
            return null;
        }
    }
}
