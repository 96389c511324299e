using System.Globalization;
using System.Runtime.CompilerServices;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// The holes of a <see cref="SpanText.TryWrite"/> text: literals, strings, characters and numbers with an optional
/// format, written in place. The first hole that does not fit stops the text.
/// </summary>
[InterpolatedStringHandler]
public ref struct SpanTextHandler
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly Span<char> _into;

    public SpanTextHandler(int literalLength, int formattedCount, Span<char> into, out bool shouldAppend)
    {
        _into = into;
        Written = 0;
        Fitted = literalLength <= into.Length;
        shouldAppend = Fitted;
    }

    /// <summary>The characters written so far.</summary>
    public int Written { get; private set; }

    /// <summary>False once a hole did not fit.</summary>
    public bool Fitted { get; private set; }

    public bool AppendLiteral(string value) => Append(value);

    public bool AppendFormatted(string? value) => Append(value);

    public bool AppendFormatted(ReadOnlySpan<char> value) => Append(value);

    public bool AppendFormatted(char value)
    {
        if (Written >= _into.Length) return Fitted = false;
        _into[Written++] = value;
        return true;
    }

    public bool AppendFormatted(int value, string? format = null) =>
        Advance(value.TryFormat(_into[Written..], out var count, format, Invariant), count);

    public bool AppendFormatted(long value, string? format = null) =>
        Advance(value.TryFormat(_into[Written..], out var count, format, Invariant), count);

    public bool AppendFormatted(float value, string? format = null) =>
        Advance(value.TryFormat(_into[Written..], out var count, format, Invariant), count);

    public bool AppendFormatted(double value, string? format = null) =>
        Advance(value.TryFormat(_into[Written..], out var count, format, Invariant), count);

    private bool Append(ReadOnlySpan<char> value) => Advance(value.TryCopyTo(_into[Written..]), value.Length);

    private bool Advance(bool fitted, int count)
    {
        if (!fitted) return Fitted = false;
        Written += count;
        return true;
    }
}
