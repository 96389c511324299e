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

    /// <summary>Room for a round-trip time ("2026-01-31T23:59:59.9999999Z" and then some).</summary>
    private const int TimeLength = 40;

    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private Utf8JsonWriter? _writer;
    private int _parametersStart;
    private int _parametersEnd;
    private char[] _chars = new char[256];

    public AnalyticsLog(string path) => _path = path;

    public string Path => _path;

    /// <summary>The file's size before it is rotated; set it before the first record.</summary>
    public long CapBytes { get; set; } = DefaultCapBytes;

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
        _file?.Dispose();
        _file = null;
    }

    /// <summary>
    /// Writes one record. The record's text is made in a buffer and with a writer the log keeps, so a record allocates
    /// nothing of its own; <see cref="ParametersJson"/> then holds its parameters as JSON (for the log line).
    /// </summary>
    public void Append(DateTime utcNow, string kind, string name, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        var writer = BeginRecord(utcNow, kind, name);
        writer.WriteStartObject();
        if (parameters is IReadOnlyList<KeyValuePair<string, object?>> list)
        {
            for (var i = 0; i < list.Count; i++) WriteParameter(writer, list[i].Key, list[i].Value);
        }
        else if (parameters != null)
        {
            foreach (var parameter in parameters) WriteParameter(writer, parameter.Key, parameter.Value);
        }
        writer.WriteEndObject();
        EndRecord(writer);
    }

    /// <summary>Writes one record whose parameters are typed, walked by index: the same text as the same values given as objects.</summary>
    public void Append(DateTime utcNow, string kind, string name, IReadOnlyList<KeyValuePair<string, AnalyticsValue>> parameters)
    {
        var writer = BeginRecord(utcNow, kind, name);
        writer.WriteStartObject();
        for (var i = 0; i < parameters.Count; i++)
        {
            writer.WritePropertyName(parameters[i].Key ?? "");
            parameters[i].Value.WriteTo(writer);
        }
        writer.WriteEndObject();
        EndRecord(writer);
    }

    /// <summary>Starts the record in the kept buffer, up to its "parameters" name.</summary>
    private Utf8JsonWriter BeginRecord(DateTime utcNow, string kind, string name)
    {
        _buffer.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(_buffer);
        else _writer.Reset(_buffer);
        _writer.WriteStartObject();
        Span<char> time = stackalloc char[TimeLength];
        utcNow.ToUniversalTime().TryFormat(time, out var written, "O", CultureInfo.InvariantCulture);
        _writer.WriteString("time", time[..written]);
        _writer.WriteString("kind", kind);
        _writer.WriteString("name", name);
        _writer.WritePropertyName("parameters");
        _writer.Flush();
        _parametersStart = _buffer.WrittenCount;
        return _writer;
    }

    /// <summary>Closes the record after its parameters and appends its line to the file.</summary>
    private void EndRecord(Utf8JsonWriter writer)
    {
        writer.Flush();
        _parametersEnd = _buffer.WrittenCount;
        writer.WriteEndObject();
        writer.Flush();
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);
        try
        {
            _file ??= new RotatingFile(_path, CapBytes);
            _file.Append(_buffer.WrittenSpan);
            _failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!_failed) Log.Warning("[PublisherSdk] Cannot write " + System.IO.Path.GetFileName(_path) + ": " + e.Message);
            _failed = true;
        }
    }

    /// <summary>The parameters of the last record as JSON text, in a buffer the next record reuses.</summary>
    public ReadOnlySpan<char> ParametersJson
    {
        get
        {
            var bytes = _buffer.WrittenSpan[_parametersStart.._parametersEnd];
            var length = Utf8.GetCharCount(bytes);
            if (_chars.Length < length) _chars = new char[Math.Max(length, _chars.Length * 2)];
            var count = Utf8.GetChars(bytes, _chars);
            return _chars.AsSpan(0, count);
        }
    }

    private static void WriteParameter(Utf8JsonWriter writer, string? key, object? value)
    {
        writer.WritePropertyName(key ?? "");
        AnalyticsValue.WriteObject(writer, value);
    }
}
