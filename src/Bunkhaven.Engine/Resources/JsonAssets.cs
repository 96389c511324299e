/*
 * Holds the serializer options that ResourceLoader.Load reads asset files with, and the converters
 * that give vectors, rotations and colours a compact JSON form. Each converter's Read takes its
 * numbers from ReadFloats and builds the value from them, except that a colour given as text is
 * parsed as hex. In the other direction, vectors and rotations go through WriteFloats as arrays,
 * while colours are written as hex text. Bad input surfaces as an exception, which Load logs
 * before returning null.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Resources;

/// <summary>The JSON settings of configuration assets: public fields included, comments and trailing commas allowed, enums by name or number, vectors as arrays.</summary>
public static class JsonAssets
{
    /// <summary>
    /// One shared instance; the serializer makes options read-only on first use, so converters have
    /// to be added in Create.
    /// </summary>
    public static readonly JsonSerializerOptions Options = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented)
    {
        // IncludeFields matters because assets keep data in public fields such as DataAsset.Guid,
        // which the serializer skips by default. NumberHandling covers ordinary number members
        // only: the converters below call the reader and writer directly.
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new Vector2Converter());
        o.Converters.Add(new Vector3Converter());
        o.Converters.Add(new QuaternionConverter());
        o.Converters.Add(new ColorConverter());
        return o;
    }

    /// <summary>
    /// Fills exactly count slots, whatever the input's length. Slots not mentioned stay 0, apart
    /// from the last, which keeps lastDefault: a colour [1, 0.5] gives 1, 0.5, 0, 1. The reader
    /// must end on the closing token, as the serializer requires of a converter.
    /// </summary>
    private static float[] ReadFloats(ref Utf8JsonReader reader, int count, float lastDefault = 0f)
    {
        var values = new float[count];
        values[count - 1] = lastDefault;
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var i = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Extra numbers are consumed but dropped, so the loop still reaches the closing
                // bracket.
                if (i < count) values[i] = reader.GetSingle();
                i++;
            }
            return values;
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Expected an array or an object of numbers");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // Lowercased by hand, since the case-insensitive option doesn't reach inside a
            // converter.
            var name = reader.GetString()!.ToLowerInvariant();
            reader.Read();
            var index = name switch { "x" or "r" => 0, "y" or "g" => 1, "z" or "b" => 2, "w" or "a" => 3, _ => -1 };
            if (index >= 0 && index < count) values[index] = reader.GetSingle();
        }
        return values;
    }

    private static void WriteFloats(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        // NaN or infinity throws here, as WriteNumberValue accepts finite numbers only.
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o)
        {
            var f = ReadFloats(ref reader, 2);
            return new Vector2(f[0], f[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 v, JsonSerializerOptions o) => WriteFloats(writer, [v.X, v.Y]);
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o)
        {
            var f = ReadFloats(ref reader, 3);
            return new Vector3(f[0], f[1], f[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 v, JsonSerializerOptions o) => WriteFloats(writer, [v.X, v.Y, v.Z]);
    }

    /// <summary>Rotations as Euler degrees [x, y, z].</summary>
    private sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        public override Quaternion Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o)
        {
            // Only three slots are read, so raw x, y, z, w components would be taken as degrees
            // and w ignored.
            var f = ReadFloats(ref reader, 3);
            return MathUtil.Euler(f[0], f[1], f[2]);
        }

        public override void Write(Utf8JsonWriter writer, Quaternion q, JsonSerializerOptions o)
        {
            var e = MathUtil.ToEuler(q);
            WriteFloats(writer, [e.X, e.Y, e.Z]);
        }
    }

    /// <summary>Colours as "#RRGGBB[AA]" text or [r, g, b, a] in 0..1.</summary>
    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                if (Color.TryParseHex(reader.GetString(), out var c)) return c;
                throw new JsonException("Bad colour '" + reader.GetString() + "'");
            }
            // Alpha defaults to 1, so [r, g, b] is opaque.
            var f = ReadFloats(ref reader, 4, lastDefault: 1f);
            return new Color(f[0], f[1], f[2], f[3]);
        }

        /// <summary>
        /// Writes eight digits, alpha included. The cast truncates: 0.5 becomes 127.5, then 127,
        /// written as 7F.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Color c, JsonSerializerOptions o)
            => writer.WriteStringValue("#" + ((byte)(c.R * 255)).ToString("X2") + ((byte)(c.G * 255)).ToString("X2") + ((byte)(c.B * 255)).ToString("X2") + ((byte)(c.A * 255)).ToString("X2"));
    }
}
