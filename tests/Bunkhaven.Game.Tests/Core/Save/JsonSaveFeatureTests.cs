/*
 * Checks the save service JsonSaveFeature, which keeps string pairs per file variant in memory and
 * writes each changed map to a JSON file under the host's data path. A test usually saves through
 * the service or puts raw text on disk, reads back through Load, and then opens the file itself
 * with StoredValues. Outside a frame a save is written at once, so the file can be inspected right
 * after the call. The cases cover number formats and ranges, key order, damaged files, failing
 * disks and the log lines that go with them. Memory and file can differ on purpose, so the two are
 * checked separately.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Save;

public sealed class JsonSaveFeatureTests : IDisposable
{
    /// <summary>
    /// The one key shared by the edge cases, the raw files they write and the lookup of the stored
    /// text.
    /// </summary>
    private const string Key = "k";
    private readonly GameTestHost _game = new();
    private readonly LogCapture _log = new();
    private readonly JsonSaveFeature _save;

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the service is
    /// built on it.
    /// </summary>
    public JsonSaveFeatureTests() => _save = new JsonSaveFeature(_game.Host);

    /// <summary>
    /// The file behind SaveFileVariant.General. Tests write it directly to imitate damage or an
    /// earlier run.
    /// </summary>
    private string GeneralPath => Path.Combine(_game.DataPath, "GeneralData.json");

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>One save-service edge case: what is done to the general file, what is read back, and the value text the file then holds.</summary>
    public sealed record SaveCase(string Name, Action<JsonSaveFeature, string> Arrange, Func<JsonSaveFeature, object?> Read, object? Expected, string? StoredText)
    {
        /// <summary>
        /// Test runners show this text, so each row of the theory appears under its own
        /// description.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Fits the Arrange delegate for cases in which no file exists, so Load has to fall back to the
    /// default.
    /// </summary>
    private static void Nothing(JsonSaveFeature s, string path)
    {
    }

    /// <summary>
    /// T is taken from the argument, so 5 is saved as an int and 0.5f as a float, each with its own
    /// text format.
    /// </summary>
    private static Action<JsonSaveFeature, string> Saved<T>(T value) => (s, _) => s.Save(value, Key, SaveFileVariant.General);

    /// <summary>
    /// Goes past the service and puts the exact text on disk. It must run before the first read,
    /// since the service answers from memory afterwards.
    /// </summary>
    private static Action<JsonSaveFeature, string> RawFile(string text) => (_, path) => File.WriteAllText(path, text);

    /// <summary>
    /// The type of the default picks the parser, and the boxed result keeps that type. An expected
    /// 42 therefore matches an int but not a long.
    /// </summary>
    private static Func<JsonSaveFeature, object?> Loaded<T>(T defaultValue) => s => s.Load(Key, defaultValue, SaveFileVariant.General);

    /// <summary>
    /// StoredText is null where no stored value is checked, such as a missing or unreadable file. A
    /// float is written with at most 7 digits, so 12345678 becomes 1.234568E+07 and reads back as
    /// 12345680. Text that does not fit the type asked for gives the default: the text 5 is not a
    /// bool, and 0.5 is not an int.
    /// </summary>
    public static TheoryData<SaveCase> EdgeCases => new()
    {
        new("bool true is stored as True", Saved(true), Loaded(false), true, "True"),
        new("bool false is stored as False", Saved(false), Loaded(true), false, "False"),
        new("missing int gives the default", Nothing, Loaded(42), 42, null),
        new("missing long gives the default", Nothing, Loaded(-5L), -5L, null),
        new("missing ulong gives the default", Nothing, Loaded(7UL), 7UL, null),
        new("missing float gives the default", Nothing, Loaded(1.5f), 1.5f, null),
        new("missing double gives the default", Nothing, Loaded(2.25), 2.25, null),
        new("missing string gives the default", Nothing, Loaded("fallback"), "fallback", null),
        new("missing bool gives the default", Nothing, Loaded(true), true, null),
        new("an int saved over True reads as bool default", (s, p) => { Saved(true)(s, p); Saved(5)(s, p); }, Loaded(false), false, "5"),
        new("saving again replaces the value", (s, p) => { Saved(1)(s, p); Saved(2)(s, p); }, Loaded(0), 2, "2"),
        new("negative int round trips", Saved(-7), Loaded(0), -7, "-7"),
        new("long beyond int range round trips", Saved(9_000_000_000L), Loaded(0L), 9_000_000_000L, "9000000000"),
        new("ulong above the long range round trips", Saved(ulong.MaxValue), Loaded(0UL), ulong.MaxValue, "18446744073709551615"),
        new("float 0.5 is written 0.5", Saved(0.5f), Loaded(0f), 0.5f, "0.5"),
        new("float 12345678 is written with 7 digits", Saved(12345678f), Loaded(0f), 12345680f, "1.234568E+07"),
        new("float ten million is written 1E+07", Saved(10_000_000f), Loaded(0f), 10_000_000f, "1E+07"),
        new("float 0.00001 is written 1E-05", Saved(0.00001f), Loaded(0f), 0.00001f, "1E-05"),
        new("float 0.0001 stays plain", Saved(0.0001f), Loaded(0f), 0.0001f, "0.0001"),
        new("float text reads as double", Saved(0.25f), Loaded(0d), 0.25d, "0.25"),
        new("float text read as int gives the default", Saved(0.5f), Loaded(7), 7, "0.5"),
        new("a minus sign read as ulong gives the default", Saved("-1"), Loaded(3UL), 3UL, "-1"),
        new("int text out of range gives the default", Saved("3000000000"), Loaded(1), 1, "3000000000"),
        new("bool text is read without case and with spaces", Saved(" TRUE "), Loaded(false), true, " TRUE "),
        new("a null string is stored as the text null", Saved<string?>(null), Loaded("fallback"), "null", "null"),
        new("an empty file reads as empty", RawFile(""), Loaded(9), 9, null),
        new("broken JSON reads as empty", RawFile("{\"Data\":{\"keys\":[\"k\""), Loaded(9), 9, null),
        new("a file holding null reads as empty", RawFile("null"), Loaded(9), 9, null),
        new("a key present in the file is read", RawFile("{\"Data\":{\"keys\":[\"k\"],\"values\":[\"12\"]}}"), Loaded(0), 12, "12"),
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void Edge_cases(SaveCase c)
    {
        c.Arrange(_save, GeneralPath);

        // The value is read through the service first; the next line then looks at the text on
        // disk, which shows a wrong format even if the service could read it back.
        Assert.Equal(c.Expected, c.Read(_save));
        if (c.StoredText != null) Assert.Equal(c.StoredText, StoredValues(GeneralPath)[Key]);
    }

    [Fact]
    public void A_missing_key_warns_and_returns_exactly_the_default()
    {
        // Built at run time so that it is an instance of its own. Assert.Same then shows that the
        // default itself is returned, not an equal string.
        var fallback = new string('x', 3);

        var value = _save.Load("absent", fallback, SaveFileVariant.Player);

        Assert.Same(fallback, value);
        Assert.Contains("[JsonSaveFeature] Load fallback — key: 'absent' not found in variant: Player, returning default: 'xxx'", _log.Lines(LogKind.Warning));
    }

    [Fact]
    public void Keys_keep_their_first_place_deleted_keys_close_up_and_new_keys_are_appended()
    {
        _save.Save(1, "a", SaveFileVariant.General);
        _save.Save(2, "b", SaveFileVariant.General);
        _save.Save(3, "c", SaveFileVariant.General);
        // Replaces 2 where it stands, so b stays second. Deleting a then leaves b, c, and d goes
        // to the end, which gives the values 20, 3, 4.
        _save.Save(20, "b", SaveFileVariant.General);
        _save.DeleteKey("a", SaveFileVariant.General);
        _save.Save(4, "d", SaveFileVariant.General);

        Assert.Equal(new[] { "b", "c", "d" }, StoredValues(GeneralPath).Keys);
        Assert.Equal(new[] { "20", "3", "4" }, StoredValues(GeneralPath).Values);
    }

    [Fact]
    public void The_file_is_pretty_printed_with_keys_and_values_under_Data()
    {
        _save.Save("3.9.0", "GameSaveVersion", SaveFileVariant.General);

        var text = File.ReadAllText(GeneralPath);
        Assert.Contains("\n", text);
        using var doc = JsonDocument.Parse(text);
        var data = doc.RootElement.GetProperty("Data");
        // A key and its value are tied only by position in the two arrays, so both are checked at
        // index 0.
        Assert.Equal("GameSaveVersion", data.GetProperty("keys")[0].GetString());
        Assert.Equal("3.9.0", data.GetProperty("values")[0].GetString());
    }

    [Fact]
    public void Every_write_holds_exactly_the_whole_map_as_pretty_printed_text_even_after_a_longer_one()
    {
        var expected = new SaveData();
        // Must match what the service writes. Fields have to be included for the map to appear at
        // all, and the relaxed encoder leaves characters such as ü, < and & as they are instead of
        // turning them into escape sequences.
        var options = new JsonSerializerOptions { IncludeFields = true, WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        (string Key, string Value)[] saves =
        [
            ("note", new string('x', 5000)),
            ("city", "Zürich <ü> & \"quoted\"\nnext line"),
            ("note", "short"),
            ("money", "7"),
        ];

        // The 5000-character note is later replaced by a short one. The file shrinks, and any
        // bytes left over from the longer text would break the comparison.
        foreach (var (key, value) in saves)
        {
            _save.Save(value, key, SaveFileVariant.General);
            expected.Data[key] = value;

            // Compares bytes and not text, so a byte order mark, another line ending or a leftover
            // tail would be noticed.
            Assert.Equal(new UTF8Encoding(false).GetBytes(JsonSerializer.Serialize(expected, options)), File.ReadAllBytes(GeneralPath));
        }
        Assert.Equal("short", new JsonSaveFeature(_game.Host).Load("note", "", SaveFileVariant.General));
    }

    [Fact]
    public void A_null_value_read_from_a_file_is_written_back_as_null()
    {
        // A JSON null among the values is accepted as a null entry and does not make the file
        // count as damaged.
        File.WriteAllText(GeneralPath, "{\"Data\":{\"keys\":[\"empty\"],\"values\":[null]}}");
        var expected = new SaveData();
        expected.Data["empty"] = null!;
        expected.Data["money"] = "7";
        var options = new JsonSerializerOptions { IncludeFields = true, WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        // Saving a different key rewrites the whole map, so the null entry passes through the
        // writer. It must come out as JSON null, whereas saving a null string stores the text
        // null.
        _save.Save(7, "money", SaveFileVariant.General);

        Assert.Equal(new UTF8Encoding(false).GetBytes(JsonSerializer.Serialize(expected, options)), File.ReadAllBytes(GeneralPath));
    }

    /// <summary>
    /// What a save of a changed number into a file of a few keys, written at once (outside a frame), may allocate once
    /// warm while nobody reads the log: the handle of the temporary file (the runtime's file handle object), about
    /// 56 B on .NET 10. The number stays a number in the map and is formatted into the file's bytes.
    /// </summary>
    private const long MostPerSave = 96;

    [Theory]
    [InlineData(SaveFileVariant.General)]
    [InlineData(SaveFileVariant.BunkhavenSpecific)]
    public void A_steady_save_allocates_only_the_file_handle(SaveFileVariant variant)
    {
        // Log messages are built only when somebody reads them, so both the capture and the host's
        // recording are switched off; their strings would otherwise be counted as cost of the
        // save.
        _log.Dispose();
        _game.RecordsLog = false;
        for (var i = 0; i < 20; i++) _save.Save($"value {i}", "key " + i, variant);
        // Warms up the exact path that is measured later, an int saved over an existing key. These
        // values have four digits like the measured ones, so the length of the file stays the
        // same.
        for (var i = 0; i < 20; i++) _save.Save(1000 + i, "money", variant);
        long largest = 0;
        for (var i = 0; i < 20; i++)
        {
            // The counter covers just the current thread, so work on other threads does not
            // disturb the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            _save.Save(2000 + i, "money", variant);
            // Keeps the worst of the 20 saves, since an average could hide a single costly one.
            largest = Math.Max(largest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        _game.RecordsLog = true;

        Assert.InRange(largest, 0, MostPerSave);
        // The last measured value is 2000 + 19, which shows that the cheap saves did store their
        // numbers.
        Assert.Equal(2019, new JsonSaveFeature(_game.Host).Load("money", 0, variant));
    }

    [Fact]
    public void Saves_log_the_write_and_the_success()
    {
        _save.Save(5, "LastIncidentID", SaveFileVariant.Player);

        var path = Path.Combine(_game.DataPath, "PlayerData.json");
        // The type in the message is the runtime name, so an int appears as Int32.
        Assert.Contains("[JsonSaveFeature] Saving key: 'LastIncidentID', value: '5' (type: Int32), variant: Player", _log.Lines(LogKind.Info));
        Assert.Contains("[JsonSaveFeature] SaveData written to: " + path + ", keys count: 1", _log.Lines(LogKind.Info));
        Assert.Contains("[JsonSaveFeature] Save successful — key: 'LastIncidentID', path: " + path, _log.Lines(LogKind.Info));
    }

    [Fact]
    public void The_shelter_file_follows_the_scene_active_at_the_moment_of_the_call()
    {
        // The name of the active scene forms the file name, so Bunkhaven1 leads to
        // Bunkhaven1Data.json. It is looked up on each call, so the same service writes to another
        // file after the second scene is loaded.
        _game.LoadScene("Bunkhaven1", _ => { });
        _save.Save(10, "money", SaveFileVariant.BunkhavenSpecific);
        _game.LoadScene("Bunkhaven2", _ => { });
        _save.Save(20, "money", SaveFileVariant.BunkhavenSpecific);

        Assert.Equal("10", StoredValues(Path.Combine(_game.DataPath, "Bunkhaven1Data.json"))["money"]);
        Assert.Equal("20", StoredValues(Path.Combine(_game.DataPath, "Bunkhaven2Data.json"))["money"]);
        Assert.Equal(20, _save.Load("money", 0, SaveFileVariant.BunkhavenSpecific));
    }

    [Fact]
    public void Deleting_an_absent_key_warns_and_does_not_write()
    {
        _save.Save(1, "a", SaveFileVariant.General);
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Sets the file's time far back, so any write, even one with the same content, would show
        // as a newer time.
        File.SetLastWriteTimeUtc(GeneralPath, stamp);
        // Removes the write message of the first save, so the count of zero below concerns the
        // delete alone.
        _log.Clear();

        _save.DeleteKey("missing", SaveFileVariant.General);

        Assert.Equal(stamp, File.GetLastWriteTimeUtc(GeneralPath));
        Assert.Contains("[JsonSaveFeature] Attempted to delete missing key: 'missing' in variant: General", _log.Lines(LogKind.Warning));
        Assert.Equal(0, _log.CountStartingWith("[JsonSaveFeature] SaveData written to:"));
    }

    [Fact]
    public void Clear_deletes_the_file_and_warns_when_there_is_none()
    {
        _save.Save(1, "a", SaveFileVariant.General);

        _save.Clear(SaveFileVariant.General);
        // The first call deletes the file and this one finds none, which must end in a warning and
        // not in an exception.
        _save.Clear(SaveFileVariant.General);

        Assert.False(File.Exists(GeneralPath));
        Assert.Equal(1, _log.Count("[JsonSaveFeature] Cleared save file at path: " + GeneralPath));
        Assert.Equal(1, _log.Count("[JsonSaveFeature] Tried to clear non-existent save file at path: " + GeneralPath));
        // Clear empties the map in memory too; otherwise the saved 1 would still be returned after
        // the file is gone.
        Assert.Equal(0, _save.Load("a", 0, SaveFileVariant.General));
    }

    [Fact]
    public void An_unknown_variant_is_an_argument_error()
    {
        // The cast gives a number that is no known variant. The call must throw instead of
        // choosing some file.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _save.Load("a", 0, (SaveFileVariant)7));
        Assert.Equal("variant", error.ParamName);
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_before_a_save_replaces_it()
    {
        // Text cut off in the middle of an array, as an interrupted write could leave it.
        const string damaged = "{\"Data\":{\"keys\":[\"gems\"],\"values\":[\"50\"";
        File.WriteAllText(GeneralPath, damaged);

        // Reading reports the damage but leaves the file alone; the copy is made when a save is
        // about to replace it.
        Assert.Equal(0, _save.Load("gems", 0, SaveFileVariant.General));
        Assert.Single(_log.Lines(LogKind.Error), l => l.StartsWith("[JsonSaveFeature] LoadData failed — path: " + GeneralPath, StringComparison.Ordinal));
        _save.Save(1, "tokens", SaveFileVariant.General);

        // The suffix is constant here, which works because the test host supplies a known time.
        var aside = GeneralPath + ".corrupt-20261227120000";
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains("[JsonSaveFeature] Kept the damaged save file as: " + aside, _log.Lines(LogKind.Warning));
        Assert.Equal(new[] { "tokens" }, StoredValues(GeneralPath).Keys);
        // The file is sound again by now, so a further save must not set aside a second copy.
        _save.Save(2, "tokens", SaveFileVariant.General);
        Assert.Single(Directory.GetFiles(_game.DataPath, "GeneralData.json.corrupt-*"));
    }

    [Fact]
    public void A_write_killed_between_temporary_file_and_rename_leaves_the_old_file_and_keeps_the_save_in_memory()
    {
        _save.Save(100, "money", SaveFileVariant.General);
        var before = File.ReadAllText(GeneralPath);
        var temp = Path.Combine(_game.DataPath, ".GeneralData.json.tmp");
        // The kill comes one operation after the start, so the temporary file gets written and the
        // rename does not happen.
        var disk = new KillingDisk(killAt: 1);
        // Finishes open work on the real disk before the failing one takes its place, so that the
        // failure hits the save of 200 and nothing earlier.
        _game.Host.Services.Get<SaveStore>().Flush();
        _game.Host.Services.Get<SaveStore>().Writer.Disk = disk;

        _save.Save(200, "money", SaveFileVariant.General);

        Assert.Equal(before, File.ReadAllText(GeneralPath));
        Assert.True(File.Exists(temp));
        Assert.Single(_log.Lines(LogKind.Error), l => l.StartsWith("[JsonSaveFeature] SaveData failed — path: " + GeneralPath + ", error: process killed", StringComparison.Ordinal));
        Assert.Contains("[JsonSaveFeature] Save failed — key: 'money', value: '200', variant: General, error: process killed", _log.Lines(LogKind.Error));
        // The single success line belongs to the save of 100. A failed write must not be reported
        // as a success.
        Assert.Equal(1, _log.CountStartingWith("[JsonSaveFeature] Save successful — key: 'money'"));
        // The running game keeps the new value although the disk still holds the old one.
        Assert.Equal(200, _save.Load("money", 0, SaveFileVariant.General));
        // A new host over the same folder acts as a restart: it has no memory of 200 and reads the
        // intact old file.
        using (var restarted = new GameTestHost(dataPath: _game.DataPath))
        {
            Assert.Equal(100, new JsonSaveFeature(restarted.Host).Load("money", 0, SaveFileVariant.General));
        }
    }

    [Fact]
    public void A_failing_disk_is_reported_once_and_the_next_commit_writes_what_memory_kept()
    {
        _save.Save(100, "money", SaveFileVariant.General);
        // Fails from the very first operation, so not even a temporary file is finished.
        var disk = new KillingDisk(killAt: 0, reason: "No space left on device");
        var store = _game.Host.Services.Get<SaveStore>();
        store.Flush();
        store.Writer.Disk = disk;

        _save.Save(200, "money", SaveFileVariant.General);
        _save.Save(300, "money", SaveFileVariant.General);
        // This save goes to another file and fails as well, yet the whole run of failures gives a
        // single error line.
        _save.Save(1, "gems", SaveFileVariant.Player);

        Assert.Single(_log.Lines(LogKind.Error), l => l.StartsWith("[JsonSaveFeature] SaveData failed", StringComparison.Ordinal));
        Assert.True(store.IsFailing);
        Assert.Equal("100", StoredValues(GeneralPath)["money"]);

        disk.Heal();
        // Saves only the Player file, but the commit also writes the General map that is still
        // waiting, so 300 reaches the disk without a further save of money. The 200 in between is
        // never written.
        _save.Save(2, "gems", SaveFileVariant.Player);

        Assert.Equal("300", StoredValues(GeneralPath)["money"]);
        Assert.Equal("2", StoredValues(Path.Combine(_game.DataPath, "PlayerData.json"))["gems"]);
        Assert.False(store.IsFailing);
        Assert.Contains("[JsonSaveFeature] Saves are written again.", _log.Lines(LogKind.Info));
    }

    [Fact]
    public void Files_written_under_a_decimal_comma_locale_still_read_and_new_writes_are_invariant()
    {
        var previous = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is changed. Making the dot the group separator
        // creates the harder case, in which 0.75 could be taken for 75.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            // The culture belongs to the running thread, so the finally block has to restore it
            // even when an assertion fails.
            CultureInfo.CurrentCulture = comma;
            File.WriteAllText(GeneralPath, "{\"Data\":{\"keys\":[\"speed\",\"big\"],\"values\":[\"0,5\",\"1,234568E+07\"]}}");

            // Not valid as invariant text, so it is read by the rules of the current culture,
            // which gives 0.5.
            Assert.Equal(0.5f, _save.Load("speed", 0f, SaveFileVariant.General));
            Assert.Equal(12345680f, _save.Load("big", 0f, SaveFileVariant.General));
            _save.Save(0.75f, "speed", SaveFileVariant.General);
            Assert.Equal("0.75", StoredValues(GeneralPath)["speed"]);
            // The stored text 0.75 must be read by the invariant rules even under the comma
            // culture, where the dot separates groups.
            Assert.Equal(0.75f, _save.Load("speed", 0f, SaveFileVariant.General));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_comma_decimal_is_not_misread_as_a_thousands_separator()
    {
        // With group separators allowed, 1,5 would silently become 15. The text has to be refused
        // instead, so the default -1 comes back.
        File.WriteAllText(GeneralPath, "{\"Data\":{\"keys\":[\"speed\"],\"values\":[\"1,5\"]}}");

        Assert.Equal(-1f, _save.Load("speed", -1f, SaveFileVariant.General));
    }

    [Fact]
    public void Keys_and_values_of_different_lengths_pair_up_to_the_shorter_with_a_warning()
    {
        // Three keys but two values: a and b find partners, and c has none and is dropped.
        const string uneven = "{\"Data\":{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[\"1\",\"2\"]}}";
        File.WriteAllText(GeneralPath, uneven);

        Assert.Equal(2, _save.Load("b", 0, SaveFileVariant.General));
        Assert.False(_save.IsKeyPresent("c", SaveFileVariant.General));
        Assert.Contains("[JsonSaveFeature] LoadData — keys and values differ in length (3 keys, 2 values) in file: " + GeneralPath + ". Pairing the first 2.",
            _log.Lines(LogKind.Warning));

        // A partly readable file also counts as damaged, so its original text is set aside before
        // this save. The pairs that could be read are kept, and c is appended with its new value.
        _save.Save(3, "c", SaveFileVariant.General);
        Assert.Equal(uneven, File.ReadAllText(GeneralPath + ".corrupt-20261227120000"));
        Assert.Equal(new[] { "a", "b", "c" }, StoredValues(GeneralPath).Keys);
        Assert.Equal(new[] { "1", "2", "3" }, StoredValues(GeneralPath).Values);
    }

    [Fact]
    public void Reads_come_from_memory_so_a_file_changed_behind_the_running_game_is_not_read_again_and_is_replaced_at_the_next_save()
    {
        _save.Save(1, "a", SaveFileVariant.General);
        // Changes the file behind the service, which already holds the map with a = 1 in memory.
        File.WriteAllText(GeneralPath, "{\"Data\":{\"keys\":[\"a\"],\"values\":[\"2\"]}}");
        File.Delete(Path.Combine(_game.DataPath, "PlayerData.json"));

        Assert.Equal(1, _save.Load("a", 0, SaveFileVariant.General));
        // Writes the whole map from memory, so the 2 placed on disk is lost and the file holds 1
        // and 3.
        _save.Save(3, "b", SaveFileVariant.General);

        Assert.Equal(new[] { "1", "3" }, StoredValues(GeneralPath).Values);
    }

    [Fact]
    public void Every_read_of_a_damaged_file_reports_it_until_a_save_repairs_it()
    {
        File.WriteAllText(GeneralPath, "not json");

        _save.Load("a", 0, SaveFileVariant.General);
        _save.Load("a", 0, SaveFileVariant.General);
        // A save needs the current map, so it reads the damaged file once more. That makes three
        // reports together with the two loads before it; the load that follows finds a repaired
        // file and adds none.
        _save.Save(1, "a", SaveFileVariant.General);
        _save.Load("a", 0, SaveFileVariant.General);

        Assert.Equal(3, _log.CountStartingWith("[JsonSaveFeature] LoadData failed — path: " + GeneralPath));
        Assert.Equal(1, _save.Load("a", 0, SaveFileVariant.General));
    }

    /// <summary>
    /// Each text parses as JSON but is not an object whose Data holds matching arrays of string
    /// keys and string or null values. Examples are numbers as keys, a missing values array, or a
    /// list at the top. Such content may belong to something else, so it is treated as damage and
    /// not as an empty save.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[\"gems\"],\"values\":[\"50\"]}")]
    [InlineData("{\"Data\":[\"gems\",\"50\"]}")]
    [InlineData("{\"Data\":{\"keys\":[1,2],\"values\":[\"a\",\"b\"]}}")]
    [InlineData("{\"Data\":{\"keys\":[\"gems\"],\"values\":[50]}}")]
    [InlineData("{\"Data\":{\"keys\":[\"gems\"],\"values\":[{\"v\":50}]}}")]
    [InlineData("{\"Data\":{\"keys\":[\"gems\"]}}")]
    [InlineData("[{\"Data\":{}}]")]
    [InlineData("\"GeneralData\"")]
    [InlineData("null")]
    public void Valid_json_of_the_wrong_shape_is_damaged_kept_aside_and_logged_never_wiped(string foreign)
    {
        File.WriteAllText(GeneralPath, foreign);

        Assert.Equal(0, _save.Load("gems", 0, SaveFileVariant.General));
        Assert.Single(_log.Lines(LogKind.Error), l => l.StartsWith("[JsonSaveFeature] LoadData failed — path: " + GeneralPath, StringComparison.Ordinal));
        // This save would overwrite the foreign content, so the copy has to be made first; the new
        // file then holds just the new key.
        _save.Save(1, "tokens", SaveFileVariant.General);

        Assert.Equal(foreign, File.ReadAllText(GeneralPath + ".corrupt-20261227120000"));
        Assert.Equal(new[] { "tokens" }, StoredValues(GeneralPath).Keys);
    }

    [Theory]
    [InlineData("NaN", 2.5f)]
    [InlineData("Infinity", 2.5f)]
    [InlineData("-Infinity", 2.5f)]
    [InlineData("1e400", 2.5f)]
    [InlineData("-1", 2.5f)]
    [InlineData("700000", 2.5f)]
    [InlineData("12.5", 12.5f)]
    [InlineData("0", 0f)]
    public void A_stored_float_outside_its_range_reads_as_the_default_with_one_warning_naming_the_key(string stored, float expected)
    {
        // Saved as a string, so the exact text reaches the file, including forms that saving a
        // float would not give, such as 1e400.
        _save.Save(stored, "SpeedBoostTimeRemaining", SaveFileVariant.Player);
        _log.Clear();

        // Both limits matter: 0 is accepted, while -1 and 700000 are refused. NaN fails every
        // ordinary comparison, and 1e400 is too large for a float, so a plain check for below or
        // above is not enough for all rows.
        var value = _save.LoadInRange("SpeedBoostTimeRemaining", 2.5f, 0f, StoredValueChecks.MostBoostSeconds, SaveFileVariant.Player);

        Assert.Equal(expected, value);
        var warnings = _log.Lines(LogKind.Warning).Where(l => l.Contains("'SpeedBoostTimeRemaining'", StringComparison.Ordinal)).ToList();
        // An expected 2.5 marks the rows that fall back to the default, since no stored text in
        // the list is 2.5 itself. Just those rows may warn, and only once.
        Assert.Equal(expected == 2.5f ? 1 : 0, warnings.Count);
    }

    [Theory]
    [InlineData("-5", 3, 3)]
    [InlineData("10001", 1, 1)]
    [InlineData("99999999999", 1, 1)]
    [InlineData("abc", 1, 1)]
    [InlineData("7", 1, 7)]
    [InlineData("10000", 1, 10000)]
    public void A_stored_level_outside_its_range_reads_as_the_default(string stored, int defaultValue, int expected)
    {
        _save.Save(stored, "StarLevel", SaveFileVariant.BunkhavenSpecific);
        _log.Clear();

        // The upper limit is itself allowed: 10000 is returned and 10001 is not. The row with
        // 99999999999 does not fit an int at all and abc is no number, and both end in the default
        // like a value out of range.
        var value = _save.LoadInRange("StarLevel", defaultValue, 0, StoredValueChecks.MostStarLevel, SaveFileVariant.BunkhavenSpecific);

        Assert.Equal(expected, value);
        // Counts warnings and errors together, so the rule is one complaint for each refused
        // value, whichever of the two levels reports it.
        var complaints = _log.Lines(LogKind.Warning).Concat(_log.Lines(LogKind.Error)).Count(l => l.Contains("'StarLevel'", StringComparison.Ordinal));
        Assert.Equal(stored is "7" or "10000" ? 0 : 1, complaints);
    }

    /// <summary>The pairs of a save file as it is on disk, in file order.</summary>
    private static OrderedDictionary<string, string> StoredValues(string path)
    {
        // Reads the disk directly and not through the service, whose answers come from memory and
        // could hide a wrong or missing write.
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var data = doc.RootElement.GetProperty("Data");
        var keys = data.GetProperty("keys");
        var values = data.GetProperty("values");
        // Keeps the order of the file, so tests can compare Keys and Values by position.
        var result = new OrderedDictionary<string, string>();
        // Pairs by index over the keys. GetString throws on a number, so a value written without
        // quotes would fail here instead of passing.
        for (var i = 0; i < keys.GetArrayLength(); i++) result[keys[i].GetString()!] = values[i].GetString()!;
        return result;
    }
}
