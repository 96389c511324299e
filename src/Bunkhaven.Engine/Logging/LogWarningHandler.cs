using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bunkhaven.Engine.Logging;

/// <summary>
/// Builds the text of an interpolated warning line only when <see cref="Log.IsWarningWanted"/>: otherwise the compiler skips
/// every literal and hole, so nothing is formatted or allocated. The text is the same as string interpolation gives.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogWarningHandler
{
    private DefaultInterpolatedStringHandler _text;

    public LogWarningHandler(int literalLength, int formattedCount, out bool isEnabled)
    {
        IsEnabled = isEnabled = Log.IsWarningWanted;
        _text = isEnabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>Whether the line is being built.</summary>
    public bool IsEnabled { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);

    public void AppendFormatted(int value) => AppendNumber(value, null);

    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(uint value) => AppendNumber(value, null);

    public void AppendFormatted(long value) => AppendNumber(value, null);

    public void AppendFormatted(ulong value) => AppendNumber(value, null);

    public void AppendFormatted(float value) => AppendNumber(value, null);

    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(double value) => AppendNumber(value, null);

    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);

    /// <summary>"True" or "False", as the flag's own text, without boxing it.</summary>
    public void AppendFormatted(bool value) => _text.AppendLiteral(value ? bool.TrueString : bool.FalseString);

    /// <summary>The vector as its own text gives it ("&lt;x, y, z&gt;"), written in place without a string.</summary>
    public void AppendFormatted(Vector3 value) => LogText.AppendVector(ref _text, value, null);

    /// <summary>The vector as its own text gives it ("&lt;x, y&gt;"), written in place without a string.</summary>
    public void AppendFormatted(Vector2 value) => LogText.AppendVector(ref _text, value, null);

    public void AppendFormatted(ReadOnlySpan<char> value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);

    private void AppendNumber<T>(T value, string? format) where T : ISpanFormattable => LogText.AppendNumber(ref _text, value, format, null);

    /// <summary>The built text; the handler's buffer goes back to the pool.</summary>
    internal string ToStringAndClear() => _text.ToStringAndClear();

    /// <summary>The text built so far, read in place (for the console and the log file) without making a string.</summary>
    internal ReadOnlySpan<char> Text => _text.Text;

    /// <summary>Gives the handler's buffer back to the pool without making a string.</summary>
    internal void Clear() => _text.Clear();
}
