using Microsoft.Win32.SafeHandles;

namespace Bunkhaven.Engine.IO;

/// <summary>
/// A file that only grows by appending and is kept under a size cap: when an append would take it past the cap, the
/// file is renamed to "&lt;name&gt;.1" (replacing the older one there) and a fresh file is started, so at most the cap
/// twice over lies on disk. The file stays open between appends; an append that fails closes it and throws, and the
/// next append opens it again, so a disk that filled up and emptied again is written to once more.
/// </summary>
public sealed class RotatingFile : IDisposable
{
    public const string OlderSuffix = ".1";

    private SafeFileHandle? _handle;
    private long _length;

    public RotatingFile(string path, long capBytes)
    {
        if (capBytes <= 0) throw new ArgumentOutOfRangeException(nameof(capBytes), "the cap must be above 0");
        Path = System.IO.Path.GetFullPath(path);
        OlderPath = Path + OlderSuffix;
        CapBytes = capBytes;
    }

    public string Path { get; }

    /// <summary>Where the previous file goes when the current one reaches the cap.</summary>
    public string OlderPath { get; }

    public long CapBytes { get; }

    /// <summary>Appends the bytes, rotating first when they would take the file past its cap; throws the disk's error.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        try
        {
            _handle ??= Open(FileMode.OpenOrCreate);
            if (_length > 0 && _length + bytes.Length > CapBytes) Rotate();
            RandomAccess.Write(_handle, bytes, _length);
            _length += bytes.Length;
        }
        catch
        {
            Close();
            throw;
        }
    }

    public void Dispose() => Close();

    private void Rotate()
    {
        Close();
        File.Move(Path, OlderPath, overwrite: true);
        _handle = Open(FileMode.Create);
    }

    private SafeFileHandle Open(FileMode mode)
    {
        var handle = File.OpenHandle(Path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        try
        {
            _length = RandomAccess.GetLength(handle);
        }
        catch (NotSupportedException)
        {
            _length = 0;
        }
        return handle;
    }

    private void Close()
    {
        _handle?.Dispose();
        _handle = null;
    }
}
