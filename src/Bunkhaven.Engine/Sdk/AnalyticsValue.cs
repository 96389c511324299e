using System.Globalization;
using System.Text.Json;

namespace Bunkhaven.Engine.Sdk;

/// <summary>
/// One parameter value of an analytics record. Numbers and flags are kept as themselves, so a record's parameters box
/// nothing; texts, null and other objects are kept as the object. Written to the record as a JSON number, boolean,
/// null or text exactly as the same value given as an object is (a number that is not finite as its text,
/// enumerations by name); <see cref="ToObject"/> gives that object for readers that want one.
/// </summary>
public readonly struct AnalyticsValue
{
    private readonly object? _object;
    private readonly long _bits;

    private AnalyticsValue(object? value)
    {
        _object = value;
        _bits = 0;
        Kind = AnalyticsValueKind.Object;
    }

    private AnalyticsValue(AnalyticsValueKind kind, long bits)
    {
        _object = null;
        _bits = bits;
        Kind = kind;
    }

    public AnalyticsValueKind Kind { get; }

    public static implicit operator AnalyticsValue(string? text) => new(text);

    public static implicit operator AnalyticsValue(bool value) => new(AnalyticsValueKind.Boolean, value ? 1 : 0);

    public static implicit operator AnalyticsValue(int value) => new(AnalyticsValueKind.Int32, value);

    public static implicit operator AnalyticsValue(long value) => new(AnalyticsValueKind.Int64, value);

    public static implicit operator AnalyticsValue(uint value) => new(AnalyticsValueKind.UInt32, value);

    public static implicit operator AnalyticsValue(ulong value) => new(AnalyticsValueKind.UInt64, unchecked((long)value));

    public static implicit operator AnalyticsValue(float value) => new(AnalyticsValueKind.Single, BitConverter.SingleToInt32Bits(value));

    public static implicit operator AnalyticsValue(double value) => new(AnalyticsValueKind.Double, BitConverter.DoubleToInt64Bits(value));

    /// <summary>Any value given as an object (an enumeration, a date, a boxed number): kept as that object.</summary>
    public static AnalyticsValue FromObject(object? value) => new(value);

    /// <summary>The value as an object: the object kept, or the number or flag boxed as its own type.</summary>
    public object? ToObject() => Kind switch
    {
        AnalyticsValueKind.Boolean => _bits != 0,
        AnalyticsValueKind.Int32 => (int)_bits,
        AnalyticsValueKind.Int64 => _bits,
        AnalyticsValueKind.UInt32 => (uint)_bits,
        AnalyticsValueKind.UInt64 => unchecked((ulong)_bits),
        AnalyticsValueKind.Single => BitConverter.Int32BitsToSingle((int)_bits),
        AnalyticsValueKind.Double => BitConverter.Int64BitsToDouble(_bits),
        _ => _object,
    };

    /// <summary>Writes the value into a record: numbers and flags in place, objects as <see cref="WriteObject"/> writes them.</summary>
    public void WriteTo(Utf8JsonWriter writer)
    {
        switch (Kind)
        {
            case AnalyticsValueKind.Boolean: writer.WriteBooleanValue(_bits != 0); break;
            case AnalyticsValueKind.Int32: writer.WriteNumberValue((int)_bits); break;
            case AnalyticsValueKind.Int64: writer.WriteNumberValue(_bits); break;
            case AnalyticsValueKind.UInt32: writer.WriteNumberValue((uint)_bits); break;
            case AnalyticsValueKind.UInt64: writer.WriteNumberValue(unchecked((ulong)_bits)); break;
            case AnalyticsValueKind.Single:
                var single = BitConverter.Int32BitsToSingle((int)_bits);
                if (float.IsFinite(single)) writer.WriteNumberValue(single);
                else writer.WriteStringValue(single.ToString(null, CultureInfo.InvariantCulture));
                break;
            case AnalyticsValueKind.Double:
                var number = BitConverter.Int64BitsToDouble(_bits);
                if (double.IsFinite(number)) writer.WriteNumberValue(number);
                else writer.WriteStringValue(number.ToString(null, CultureInfo.InvariantCulture));
                break;
            default: WriteObject(writer, _object); break;
        }
    }

    /// <summary>A value given as an object: JSON numbers, booleans, null or text (enumerations by name, dates round-trip).</summary>
    public static void WriteObject(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case uint u: writer.WriteNumberValue(u); break;
            case ulong ul: writer.WriteNumberValue(ul); break;
            case short sh: writer.WriteNumberValue(sh); break;
            case byte by: writer.WriteNumberValue(by); break;
            case decimal m: writer.WriteNumberValue(m); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case Enum e: writer.WriteStringValue(e.ToString()); break;
            case DateTime dt: writer.WriteStringValue(dt.ToString("O", CultureInfo.InvariantCulture)); break;
            case IFormattable f: writer.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: writer.WriteStringValue(value.ToString()); break;
        }
    }
}
