using Bunkhaven.Engine.IO;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// The paths of one save file, made once: the path as the save service names it, its full form, the temporary file
/// a write goes through, and one status object refreshed on each look at the file so that a look allocates nothing.
/// </summary>
internal sealed class SaveFilePaths
{
    private readonly FileInfo _info;

    public SaveFilePaths(string path)
    {
        Path = path;
        FullPath = System.IO.Path.GetFullPath(path);
        TempPath = AtomicFile.TempPathFor(FullPath);
        _info = new FileInfo(FullPath);
    }

    public string Path { get; }
    public string FullPath { get; }
    public string TempPath { get; }

    /// <summary>The file's status as it is now on disk.</summary>
    public FileInfo Status()
    {
        _info.Refresh();
        return _info;
    }
}
