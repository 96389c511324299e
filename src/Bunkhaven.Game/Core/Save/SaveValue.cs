using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// One value of a save file's map. Texts are kept as they are; numbers and flags saved by the game are kept as
/// themselves and given their stored text (<see cref="SaveValueText"/>'s form) only where it is needed: written into
/// the file's JSON straight as UTF-8, formatted into a log line in place, or read back as another type. So saving a
/// number makes no string, and the file's bytes are the same as when the map held the texts. A text may be null
/// (a file can hold null), and is then written as null.
/// </summary>
[JsonConverter(typeof(SaveValueJsonConverter))]
public readonly struct SaveValue : ISpanFormattable, IUtf8SpanFormattable
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly string? _text;
    private readonly long _bits;

    private SaveValue(string? text)
    {
        _text = text;
        _bits = 0;
        Kind = SaveValueKind.Text;
    }

    private SaveValue(SaveValueKind kind, long bits)
    {
        _text = null;
        _bits = bits;
        Kind = kind;
    }

    public SaveValueKind Kind { get; }

    public static implicit operator SaveValue(string? text) => new(text);

    /// <summary>The value as the map keeps it: the numbers and flags the game saves as themselves, anything else as its stored text.</summary>
    public static SaveValue Of<T>(T value)
    {
        if (typeof(T) == typeof(int)) return new(SaveValueKind.Int32, (int)(object)value!);
        if (typeof(T) == typeof(long)) return new(SaveValueKind.Int64, (long)(object)value!);
        if (typeof(T) == typeof(uint)) return new(SaveValueKind.UInt32, (uint)(object)value!);
        if (typeof(T) == typeof(ulong)) return new(SaveValueKind.UInt64, unchecked((long)(ulong)(object)value!));
        if (typeof(T) == typeof(float)) return new(SaveValueKind.Single, BitConverter.SingleToInt32Bits((float)(object)value!));
        if (typeof(T) == typeof(double)) return new(SaveValueKind.Double, BitConverter.DoubleToInt64Bits((double)(object)value!));
        if (typeof(T) == typeof(bool)) return new(SaveValueKind.Boolean, (bool)(object)value! ? 1 : 0);
        if (typeof(T) == typeof(string)) return new((string?)(object?)value ?? "null");
        return new(SaveValueText.Format(value));
    }

    /// <summary>The stored text: the text itself (null for a stored null), or the number's or flag's text, made now.</summary>
    public string? AsText() => Kind == SaveValueKind.Text ? _text : ToString();

    /// <summary>Room a caller gives <see cref="TextIn"/> for any number's text.</summary>
    public const int MostNumberChars = 32;

    /// <summary>
    /// The stored text as characters: a text's own (empty for a stored null), a number's or flag's formatted into
    /// <paramref name="buffer"/> (at least <see cref="MostNumberChars"/> long). For log lines, which then box nothing.
    /// </summary>
    public ReadOnlySpan<char> TextIn(Span<char> buffer)
    {
        if (Kind == SaveValueKind.Text) return _text;
        TryFormat(buffer, out var written, default, null);
        return buffer[..written];
    }

    /// <summary>
    /// The value as <typeparamref name="T"/>: a number or flag kept as that very type as itself; anything else parsed
    /// from its stored text, exactly as the text read from the file would be. False with the reason when it does not parse.
    /// </summary>
    public bool TryRead<T>(out T value, out string error)
    {
        error = "";
        switch (Kind)
        {
            case SaveValueKind.Int32 when typeof(T) == typeof(int):
                value = (T)(object)(int)_bits;
                return true;
            case SaveValueKind.Int64 when typeof(T) == typeof(long):
                value = (T)(object)_bits;
                return true;
            case SaveValueKind.UInt32 when typeof(T) == typeof(uint):
                value = (T)(object)(uint)_bits;
                return true;
            case SaveValueKind.UInt64 when typeof(T) == typeof(ulong):
                value = (T)(object)unchecked((ulong)_bits);
                return true;
            case SaveValueKind.Boolean when typeof(T) == typeof(bool):
                value = (T)(object)(_bits != 0);
                return true;
            default:
                return SaveValueText.TryParse(AsText(), out value, out error);
        }
    }

    /// <summary>Writes the value as a JSON text (or null), the same bytes the serialiser writes for its stored text.</summary>
    public void WriteTo(Utf8JsonWriter writer)
    {
        if (Kind == SaveValueKind.Text)
        {
            if (_text == null) writer.WriteNullValue();
            else writer.WriteStringValue(_text);
            return;
        }
        Span<byte> utf8 = stackalloc byte[MostNumberChars];
        TryFormat(utf8, out var written, default, null);
        writer.WriteStringValue(utf8[..written]);
    }

    /// <summary>The stored text; a stored null gives an empty text.</summary>
    public override string ToString() => Kind switch
    {
        SaveValueKind.Text => _text ?? "",
        SaveValueKind.Boolean => _bits != 0 ? "True" : "False",
        SaveValueKind.Int32 => ((int)_bits).ToString(Invariant),
        SaveValueKind.Int64 => _bits.ToString(Invariant),
        SaveValueKind.UInt32 => ((uint)_bits).ToString(Invariant),
        SaveValueKind.UInt64 => unchecked((ulong)_bits).ToString(Invariant),
        SaveValueKind.Single => SaveValueText.Format(BitConverter.Int32BitsToSingle((int)_bits)),
        _ => SaveValueText.Format(BitConverter.Int64BitsToDouble(_bits)),
    };

    public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

    /// <summary>The stored text into <paramref name="destination"/>, whatever the format and provider asked for.</summary>
    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        switch (Kind)
        {
            case SaveValueKind.Text:
                var text = _text ?? "";
                charsWritten = text.Length;
                return text.TryCopyTo(destination) || Fail(out charsWritten);
            case SaveValueKind.Boolean:
                var flag = _bits != 0 ? "True" : "False";
                charsWritten = flag.Length;
                return flag.TryCopyTo(destination) || Fail(out charsWritten);
            case SaveValueKind.Int32: return ((int)_bits).TryFormat(destination, out charsWritten, default, Invariant);
            case SaveValueKind.Int64: return _bits.TryFormat(destination, out charsWritten, default, Invariant);
            case SaveValueKind.UInt32: return ((uint)_bits).TryFormat(destination, out charsWritten, default, Invariant);
            case SaveValueKind.UInt64: return unchecked((ulong)_bits).TryFormat(destination, out charsWritten, default, Invariant);
            case SaveValueKind.Single: return BitConverter.Int32BitsToSingle((int)_bits).TryFormat(destination, out charsWritten, SaveValueText.FloatFormat, Invariant);
            default: return BitConverter.Int64BitsToDouble(_bits).TryFormat(destination, out charsWritten, default, Invariant);
        }
    }

    /// <summary>The stored text as UTF-8 into <paramref name="utf8Destination"/>, whatever the format and provider asked for.</summary>
    public bool TryFormat(Span<byte> utf8Destination, out int bytesWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        switch (Kind)
        {
            case SaveValueKind.Text:
                return System.Text.Encoding.UTF8.TryGetBytes(_text ?? "", utf8Destination, out bytesWritten);
            case SaveValueKind.Boolean:
                var flag = _bits != 0 ? "True"u8 : "False"u8;
                bytesWritten = flag.Length;
                return flag.TryCopyTo(utf8Destination) || Fail(out bytesWritten);
            case SaveValueKind.Int32: return ((int)_bits).TryFormat(utf8Destination, out bytesWritten, default, Invariant);
            case SaveValueKind.Int64: return _bits.TryFormat(utf8Destination, out bytesWritten, default, Invariant);
            case SaveValueKind.UInt32: return ((uint)_bits).TryFormat(utf8Destination, out bytesWritten, default, Invariant);
            case SaveValueKind.UInt64: return unchecked((ulong)_bits).TryFormat(utf8Destination, out bytesWritten, default, Invariant);
            case SaveValueKind.Single: return BitConverter.Int32BitsToSingle((int)_bits).TryFormat(utf8Destination, out bytesWritten, SaveValueText.FloatFormat, Invariant);
            default: return BitConverter.Int64BitsToDouble(_bits).TryFormat(utf8Destination, out bytesWritten, default, Invariant);
        }
    }

    private static bool Fail(out int written)
    {
        written = 0;
        return false;
    }
}
