/*
 * Checks how a DataDrivenDatabase turns its JSON text into variables and events that are looked up
 * by guid, and how accessors reach them. GetInstance parses the text and keeps the result; the
 * instance then hands out a variable or event for a registered guid, and the first request settles
 * its type. Most tests use the shared JSON sample through a fresh asset, so types settled in one
 * test do not reach another.
 */
using System.Text.Json;
using Bunkhaven.Game.PublisherCore.DataDriven;
using Bunkhaven.Game.PublisherCore.DataDriven.Accessors;
using Bunkhaven.Game.PublisherCore.DataDriven.Generic;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class DataDrivenDatabaseTests
{
    /// <summary>
    /// The sample mixes valid entries with ones to be skipped: an empty name, a missing name, a
    /// group that is a number, a section with two type arguments and a section in lower case. The
    /// guid g-1 stands under both variables and events, and one guid is a number.
    /// </summary>
    private const string Text = """
        {
          "Variables": { "Scores": [ { "name": "Score", "guid": "g-1" }, { "name": "", "guid": "g-2" }, { "guid": "g-3" } ], "Odd": 5 },
          "Events": [ { "name": "Opened", "guid": "g-1" }, { "name": "Closed", "guid": "g-4", "extra": true } ],
          "Events<T>": { "Picks": [ { "name": "Picked", "guid": 17 } ] },
          "Events<T0,T1>": { "Ignored": [ { "name": "Nope", "guid": "g-5" } ] },
          "variables": { "Ignored": [ { "name": "Nope", "guid": "g-6" } ] }
        }
        """;

    private static DataDrivenDatabase.Instance Instance(string text = Text) => new DataDrivenDatabase { Database = text }.GetInstance();

    /// <summary>
    /// g-2 and g-3 lack a usable name, while g-5 and g-6 sit in sections that are not read. "G-1"
    /// and " g-1" show that neither case nor spaces are forgiven. The numeric guid 17 is found by
    /// its text.
    /// </summary>
    [Fact]
    public void Only_named_entries_of_the_exact_sections_are_registered()
    {
        var db = Instance();
        Assert.NotNull(db.GetVariable<int>(new DataGuid("g-1")));
        Assert.NotNull(db.GetEvent(new DataGuid("g-4")));
        Assert.NotNull(db.GetEvent<int>(new DataGuid("17")));
        foreach (var missing in new[] { "g-2", "g-3", "g-5", "g-6", "G-1", " g-1", "" })
            Assert.Null(db.GetVariable<int>(new DataGuid(missing)));
        Assert.Null(db.GetVariable<int>(default));
        Assert.Null(Instance("{}").GetEvent(new DataGuid("g-1")));
    }

    /// <summary>
    /// Once g-1 is an int variable, asking for a float gives null and does not replace it. Its
    /// event is settled separately, as one with an int argument, so the forms with none or two are
    /// refused.
    /// </summary>
    [Fact]
    public void The_first_request_fixes_the_type_and_one_guid_serves_a_variable_and_an_event()
    {
        var db = Instance();
        var guid = new DataGuid("g-1");
        var score = db.GetVariable<int>(guid);
        Assert.Null(db.GetVariable<float>(guid));
        Assert.Same(score, db.GetVariable<int>(guid));
        var opened = db.GetEvent<int>(guid);
        Assert.NotNull(opened);
        Assert.Null(db.GetEvent(guid));
        Assert.Null(db.GetEvent<int, int>(guid));
        Assert.Same(opened, db.GetEvent<int>(guid));
        // g-4 is listed only under events and still yields a variable, so the section does not
        // limit what a guid may be requested as.
        Assert.NotNull(db.GetVariable<string>(new DataGuid("g-4")));
    }

    /// <summary>
    /// Both accessors reach the same variable, so a value set through one is read through the
    /// other. Replacing the text after the first parse has no effect: g-4 is still found although
    /// the new text is empty of entries.
    /// </summary>
    [Fact]
    public void Accessors_of_one_guid_share_the_variable_and_the_text_is_parsed_once()
    {
        var asset = new DataDrivenDatabase { Database = Text };
        var a = new IntAccessor { Guid = new DataGuid("g-1") };
        var b = new IntAccessor { Guid = new DataGuid("g-1") };
        a.GetVariable(asset)!.Value = 12;
        Assert.Equal(12, b.GetVariable(asset)!.Value);
        Assert.Same(asset.GetInstance(), asset.GetInstance());
        asset.Database = "{}";
        Assert.NotNull(new DataEventAccessor { Guid = new DataGuid("g-4") }.GetEvent(asset));
        Assert.Null(new FloatAccessor { Guid = new DataGuid("g-1") }.GetVariable(asset));
    }

    /// <summary>
    /// A failed parse must not be kept, so the same asset loads normally once its text is valid.
    /// The rows are no JSON, an array at the root, two objects in a row, and an entry that is a
    /// string.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{} {}")]
    [InlineData("{\"Events\": [\"not an entry\"]}")]
    public void Text_that_is_not_one_object_of_entries_fails_and_stores_nothing(string text)
    {
        var asset = new DataDrivenDatabase { Database = text };
        Assert.ThrowsAny<Exception>(() => asset.GetInstance());
        asset.Database = "{\"Events\": [ { \"name\": \"A\", \"guid\": \"a\" } ]}";
        Assert.NotNull(asset.GetInstance().GetEvent(new DataGuid("a")));
    }

    /// <summary>
    /// Variables are expected as an object of named groups, while events may be a plain array. The
    /// misplaced array is passed over without an error, and "b" still registers.
    /// </summary>
    [Fact]
    public void A_variables_section_that_is_an_array_registers_nothing_and_the_rest_still_loads()
    {
        var db = Instance("{\"Variables\": [ { \"name\": \"A\", \"guid\": \"a\" } ], \"Events\": [ { \"name\": \"B\", \"guid\": \"b\" } ]}");
        Assert.Null(db.GetVariable<int>(new DataGuid("a")));
        Assert.NotNull(db.GetVariable<int>(new DataGuid("b")));
    }

    /// <summary>
    /// The one custom type makes 25 in total, so 24 are built in. The list is built at the first
    /// read and kept, which is why clearing the custom types later changes neither the list nor its
    /// count.
    /// </summary>
    [Fact]
    public void The_supported_types_are_the_built_in_kinds_then_the_custom_ones_seen_once()
    {
        var types = new DataDrivenTypes();
        types.CustomTypes.Add(new DataDrivenTypes.CustomDataDrivenType { _serializedType = typeof(Custom).AssemblyQualifiedName! });
        var supported = types.SupportedTypes;
        Assert.Equal(25, supported.Count);
        Assert.Contains(typeof(Custom), supported);
        Assert.Contains(typeof(string), supported);
        types.CustomTypes.Clear();
        Assert.Same(supported, types.SupportedTypes);
        Assert.Equal(25, types.SupportedTypes.Count);
    }

    /// <summary>
    /// The guid is written as a plain string under "_guid", with no other property, and survives
    /// the round trip.
    /// </summary>
    [Fact]
    public void An_accessor_stores_its_guid_as_text()
    {
        var json = JsonSerializer.Serialize(new StringAccessor { Guid = new DataGuid("g-9") });
        Assert.Equal("{\"_guid\":\"g-9\"}", json);
        Assert.Equal(new DataGuid("g-9"), JsonSerializer.Deserialize<StringAccessor>(json)!.Guid);
    }

    private sealed class Custom : IDataDrivenType;

    private sealed class PairAccessor : DataEventAccessor<int, string>;

    /// <summary>
    /// The entry g-4 declares no argument types; the accessor's own type arguments settle the event
    /// at this first request.
    /// </summary>
    [Fact]
    public void A_two_argument_accessor_resolves_its_event()
    {
        var asset = new DataDrivenDatabase { Database = Text };
        Assert.NotNull(new PairAccessor { Guid = new DataGuid("g-4") }.GetEvent(asset));
    }
}
