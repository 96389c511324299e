using Bunkhaven.Engine.IO;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// The paths of one save file, made once: the path as the save service names it, its full form, and the temporary
/// file a write goes through.
/// </summary>
internal sealed class SaveFilePaths
{
    public SaveFilePaths(string path)
    {
        Path = path;
        FullPath = System.IO.Path.GetFullPath(path);
        TempPath = AtomicFile.TempPathFor(FullPath);
    }

    public string Path { get; }
    public string FullPath { get; }
    public string TempPath { get; }
}
