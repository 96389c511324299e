namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// What the save service last read from or wrote to one file: the parsed data (or why it could not be parsed) and
/// the file's size and last-write time at that moment, which tell whether the copy still matches the file.
/// </summary>
internal sealed class SaveFileState
{
    public SaveFileState(long length, DateTime lastWriteUtc, SaveData? data, string? failure, bool keepAsideBeforeWrite)
        => Record(length, lastWriteUtc, data, failure, keepAsideBeforeWrite);

    /// <summary>Replaces what is known of the file, so that a file written often keeps one state object.</summary>
    public void Record(long length, DateTime lastWriteUtc, SaveData? data, string? failure, bool keepAsideBeforeWrite)
    {
        Length = length;
        LastWriteUtc = lastWriteUtc;
        Data = data;
        Failure = failure;
        KeepAsideBeforeWrite = keepAsideBeforeWrite;
    }

    public long Length { get; private set; }
    public DateTime LastWriteUtc { get; private set; }

    /// <summary>The parsed content; null when the file could not be parsed.</summary>
    public SaveData? Data { get; private set; }

    /// <summary>The error line logged for a file that could not be parsed; repeated on every read of it.</summary>
    public string? Failure { get; private set; }

    /// <summary>The file is damaged (unparsable, or keys and values of different lengths): keep it aside before overwriting it.</summary>
    public bool KeepAsideBeforeWrite { get; private set; }

    public bool Matches(FileInfo file) => file.Length == Length && file.LastWriteTimeUtc == LastWriteUtc;
}
