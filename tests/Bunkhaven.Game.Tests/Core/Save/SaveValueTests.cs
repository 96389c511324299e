/*
 * Takes each value along two paths and compares them. AssertSameAsText formats the value with
 * SaveValueText, which serves as the reference, and wraps the same value in a SaveValue; text,
 * JSON and the result of reading must agree. Values lists the pairs of saved and read type, and
 * Case hides both types behind an Action so that one theory can take them all.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Tests.Core.Save;

/// <summary>A value kept typed in the save map gives the same text, file bytes and reads as the text it replaces.</summary>
public sealed class SaveValueTests
{
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>One stored value: saved as one type, read back as another (or the same).</summary>
    public sealed record ValueCase(string Name, Action Check)
    {
        /// <summary>
        /// A record's own text would list the delegate as well; this leaves the case's name alone.
        /// </summary>
        public override string ToString() => Name;
    }

    private static ValueCase Case<TSaved, TRead>(string name, TSaved value) => new(name, () => AssertSameAsText<TSaved, TRead>(value));

    /// <summary>
    /// Some pairs are meant to fail: 9,000,000,000 is above int.MaxValue (2,147,483,647), so
    /// reading it as int must fail just as parsing its text does.
    /// </summary>
    public static TheoryData<ValueCase> Values => new()
    {
        Case<int, int>("int 0", 0),
        Case<int, int>("negative int", -7),
        Case<int, int>("smallest int", int.MinValue),
        Case<int, long>("int read as long", int.MaxValue),
        Case<int, float>("int read as float", 5),
        Case<int, bool>("int read as bool fails as its text does", 5),
        Case<long, long>("long beyond int", 9_000_000_000L),
        Case<long, int>("long beyond int read as int fails as its text does", 9_000_000_000L),
        Case<long, long>("smallest long", long.MinValue),
        Case<uint, uint>("largest uint", uint.MaxValue),
        Case<ulong, ulong>("ulong above the long range", ulong.MaxValue),
        Case<ulong, int>("small ulong read as int", 220UL),
        Case<float, float>("float 0.5", 0.5f),
        Case<float, float>("float beyond 7 digits reads as its rounded text", 1.00000012f),
        Case<float, float>("tiny negative float", -1.5e-10f),
        Case<float, float>("largest float", float.MaxValue),
        Case<float, float>("float NaN", float.NaN),
        Case<float, float>("float infinity", float.PositiveInfinity),
        Case<float, int>("float read as int fails as its text does", 1.5f),
        Case<double, double>("double 0.1", 0.1),
        Case<double, double>("large double", 1e300),
        Case<double, float>("double read as float", -2.25),
        Case<bool, bool>("true", true),
        Case<bool, bool>("false", false),
        Case<bool, string>("flag read as text", true),
        Case<string, string>("text with quotes and umlauts", "Zürich <ü> & \"q\"\nnext"),
        Case<string?, string>("a null text is saved as null's text", null),
        Case<string, int>("text of a number read as int", "42"),
        Case<decimal, decimal>("decimal kept as its text", 1.5m),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_gives_the_text_bytes_and_reads_of_its_stored_text(ValueCase valueCase) => valueCase.Check();

    [Fact]
    public void A_text_read_from_a_file_stays_the_same_object_and_a_null_is_written_as_null()
    {
        // Built at run time, so it isn't an interned literal and Assert.Same really compares this
        // one object.
        var text = "kept " + 3;
        SaveValue stored = text;
        SaveValue none = (string?)null;

        Assert.Same(text, stored.AsText());
        Assert.Null(none.AsText());
        Assert.Equal("null", Json(w => none.WriteTo(w)));
    }

    private static void AssertSameAsText<TSaved, TRead>(TSaved value)
    {
        var text = SaveValueText.Format(value);
        var stored = SaveValue.Of(value);

        Assert.Equal(text, stored.AsText());
        Assert.Equal(text, stored.ToString());
        // German writes the decimal mark as a comma. A value that followed the given culture would
        // turn 0.5 into 0,5 and no longer match the saved text.
        Assert.Equal(text, string.Create(CultureInfo.GetCultureInfo("de-DE"), $"{stored}"));
        // The buffer is sized for numbers, but text cases pass here too and must come back whole.
        Assert.Equal(text, stored.TextIn(stackalloc char[SaveValue.MostNumberChars]).ToString());
        Assert.Equal(Json(w => w.WriteStringValue(text)), Json(w => stored.WriteTo(w)));

        // Parsing the text sets the expectation, failures included: success, value and error must
        // all match. NaN passes because Assert.Equal compares with Equals, under which NaN equals
        // itself.
        var fromText = SaveValueText.TryParse<TRead>(text, out var expected, out var expectedError);
        var typed = stored.TryRead<TRead>(out var read, out var error);
        Assert.Equal(fromText, typed);
        Assert.Equal(expected, read);
        Assert.Equal(expectedError, error);
    }

    private static string Json(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it; read before that, the buffer could still be empty.
        using (var writer = new Utf8JsonWriter(buffer, Options)) write(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
