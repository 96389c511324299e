using System.Globalization;
using System.Text;
using Bunkhaven.Engine.IO;

namespace Bunkhaven.Engine.Logging;

/// <summary>
/// The log file behind <see cref="Log"/>: lines gather in a buffer that <see cref="Flush"/> hands to a
/// <see cref="RotatingFile"/> (the log calls it once a frame, on an error and on close, and itself when the buffer
/// is full), so a frame never waits for a write per line and a steady frame allocates nothing. A write that fails
/// (a full disk, a file taken away) drops what was buffered, is told once on standard error, and the next flush
/// tries again; the first line written after a failure says how many lines were lost. Not thread-safe: the log
/// holds its lock around every call.
/// </summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>Characters buffered before a flush is forced, whatever the frame is doing.</summary>
    private const int FlushAtChars = 32 * 1024;

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly RotatingFile _file;
    private char[] _chars = new char[FlushAtChars + 1024];
    private byte[] _bytes = new byte[Utf8.GetMaxByteCount(FlushAtChars + 1024)];
    private int _length;
    private int _lines;
    private long _lost;
    private bool _failing;

    public LogFile(string path, long capBytes) => _file = new RotatingFile(path, capBytes);

    public string Path => _file.Path;

    /// <summary>Starts a line with the UTC time of day and the kind's prefix.</summary>
    public void BeginLine(DateTime utcNow, string prefix)
    {
        Reserve(16);
        utcNow.TryFormat(_chars.AsSpan(_length), out var written, "HH:mm:ss.fff", CultureInfo.InvariantCulture);
        _length += written;
        _chars[_length++] = ' ';
        Append(prefix);
    }

    public void Append(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
    }

    public void EndLine()
    {
        Append("\n");
        _lines++;
        if (_length >= FlushAtChars) Flush();
    }

    /// <summary>Writes the buffered lines; a failure is swallowed and told once.</summary>
    public void Flush()
    {
        if (_length == 0) return;
        try
        {
            if (_failing) WriteLost();
            _file.Append(_bytes.AsSpan(0, Utf8.GetBytes(_chars, 0, _length, _bytes, 0)));
            _failing = false;
            _lost = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!_failing) Console.Error.WriteLine("[Log] Cannot write " + Path + ": " + e.Message + "; log lines are dropped until it can");
            _failing = true;
            _lost += _lines;
        }
        _length = 0;
        _lines = 0;
    }

    public void Dispose()
    {
        Flush();
        _file.Dispose();
    }

    private void WriteLost()
    {
        var note = Utf8.GetBytes("[Log] " + _lost.ToString(CultureInfo.InvariantCulture) + " lines were lost while the file could not be written\n");
        _file.Append(note);
    }

    private void Reserve(int more)
    {
        if (_length + more <= _chars.Length) return;
        var size = Math.Max(_chars.Length * 2, _length + more);
        Array.Resize(ref _chars, size);
        _bytes = new byte[Utf8.GetMaxByteCount(size)];
    }
}
