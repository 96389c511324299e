using System.Buffers;
using System.Text;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// One save file as the save service holds it: the map every read is served from, whether the file on disk is damaged
/// (and must be kept aside before it is replaced), and the two buffers its commits go through. The main thread owns
/// the map and the flags above the buffers; <see cref="Pending"/> is filled by the main thread under the writer's
/// lock, <see cref="Writing"/> belongs to whoever writes the batch the file is in.
/// </summary>
internal sealed class SaveFile
{
    /// <summary>
    /// What each of the two buffers holds from the start. The JSON writer asks for room for a text's worst escaping
    /// (six bytes a character), so a buffer sized to the file alone would grow in play the first time a long text is
    /// saved; with this much room a game's files (a few KB) are committed without allocating.
    /// </summary>
    private const int BufferBytes = 16 * 1024;

    public SaveFile(SaveFilePaths paths)
    {
        Paths = paths;
        NameBytes = Encoding.UTF8.GetBytes(System.IO.Path.GetFileName(paths.FullPath));
    }

    public SaveFilePaths Paths { get; }

    /// <summary>The file's name (no folder) in UTF-8, as the journal names it.</summary>
    public byte[] NameBytes { get; }

    /// <summary>What every read sees: the file as last read, with every later save and delete applied.</summary>
    public SaveData Data { get; set; } = new();

    /// <summary>Whether the file exists, as far as this process knows (read at first use, then kept by the commits).</summary>
    public bool Exists { get; set; }

    /// <summary>The error line repeated on every read of a damaged file until a save repairs it; null when it read well.</summary>
    public string? Failure { get; set; }

    /// <summary>The file on disk is damaged: the first commit that replaces it keeps it aside first.</summary>
    public bool KeepAside { get; set; }

    /// <summary>Changed since the last commit (or its last write failed): the next commit takes it.</summary>
    public bool Changed { get; set; }

    /// <summary>The next commit deletes the file instead of writing it.</summary>
    public bool Deleted { get; set; }

    /// <summary>The file's newest committed content, not yet taken by a write (valid while <see cref="Queued"/>).</summary>
    public ArrayBufferWriter<byte> Pending { get; private set; } = new(BufferBytes);
    public bool PendingDelete { get; set; }
    public bool PendingKeepAside { get; set; }

    /// <summary>Waiting in the writer's queue.</summary>
    public bool Queued { get; set; }

    /// <summary>The content being written now.</summary>
    public ArrayBufferWriter<byte> Writing { get; private set; } = new(BufferBytes);
    public bool WritingDelete { get; private set; }
    public bool WritingKeepAside { get; set; }

    /// <summary>The writer moved the damaged file aside to this path; the main thread reports it and clears it.</summary>
    public string? KeptAsideAs { get; set; }

    /// <summary>The last write of the file failed; the main thread marks it changed again and clears this.</summary>
    public bool WriteFailed { get; set; }

    /// <summary>Takes the pending content for writing; the old writing buffer is reused for the next commit.</summary>
    public void TakePending()
    {
        (Pending, Writing) = (Writing, Pending);
        WritingDelete = PendingDelete;
        WritingKeepAside = PendingKeepAside;
        PendingKeepAside = false;
        Queued = false;
    }
}
