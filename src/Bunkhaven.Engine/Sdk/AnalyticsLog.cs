using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Bunkhaven.Engine.IO;
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Engine.Sdk;

/// <summary>
/// Appends analytics records to a JSON-lines file, one object per line: "time" (UTC, round-trip format), "kind",
/// "name" and "parameters" (an object in the order given). Parameter values are written as JSON numbers, booleans,
/// null or text (enumerations by name). The file is capped at <see cref="CapBytes"/> and rotated to
/// "analytics.jsonl.1", keeping one older file. A failing write is logged once (and again after a write that worked)
/// and the game goes on; the next record tries the disk again.
/// </summary>
internal sealed class AnalyticsLog : IDisposable
{
    public const long DefaultCapBytes = 4L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly string _path;
    private RotatingFile? _file;
    private bool _failed;

    public AnalyticsLog(string path) => _path = path;

    public string Path => _path;

    /// <summary>The file's size before it is rotated; set it before the first record.</summary>
    public long CapBytes { get; set; } = DefaultCapBytes;

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    /// <summary>Writes one record and returns its parameters as JSON text (for the log line).</summary>
    public string Append(DateTime utcNow, string kind, string name, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        var parametersJson = Write(writer => WriteParameters(writer, parameters));
        var line = Write(writer =>
        {
            writer.WriteStartObject();
            writer.WriteString("time", utcNow.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("kind", kind);
            writer.WriteString("name", name);
            writer.WritePropertyName("parameters");
            writer.WriteRawValue(parametersJson, skipInputValidation: true);
            writer.WriteEndObject();
        });
        try
        {
            _file ??= new RotatingFile(_path, CapBytes);
            _file.Append(Utf8.GetBytes(line + "\n"));
            _failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!_failed) Log.Warning("[PublisherSdk] Cannot write " + System.IO.Path.GetFileName(_path) + ": " + e.Message);
            _failed = true;
        }
        return parametersJson;
    }

    private static string Write(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            write(writer);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteParameters(Utf8JsonWriter writer, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        writer.WriteStartObject();
        if (parameters != null)
        {
            foreach (var (key, value) in parameters)
            {
                writer.WritePropertyName(key ?? "");
                WriteValue(writer, value);
            }
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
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
