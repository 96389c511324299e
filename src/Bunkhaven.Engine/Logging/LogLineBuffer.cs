namespace Bunkhaven.Engine.Logging;

/// <summary>
/// A line of text put together in a buffer that is kept from line to line, so writing a line to the console or
/// describing a line's context makes no string. Not thread-safe: the log holds its lock while it uses one.
/// </summary>
internal sealed class LogLineBuffer
{
    private char[] _chars = new char[256];
    private int _length;

    /// <summary>The text put together since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<char> Text => _chars.AsSpan(0, _length);

    public void Clear() => _length = 0;

    public void Append(ReadOnlySpan<char> text)
    {
        if (_length + text.Length > _chars.Length) Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _length + text.Length));
        text.CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
    }
}
