/*
 * Checks how a RemoteConfigNamed variant answers its properties: from its own typed override lists
 * when an entry carries the property's name, otherwise from the default configuration. The
 * constructor registers that default in a host with no content files and hands the host's
 * resources to RemoteConfigNamed through a static call, so variants made with plain initializers
 * can still reach it. The tests then read properties on such variants, on one loaded from a JSON
 * file, and on one changed through the editing helpers.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Remote;

public sealed class RemoteConfigNamedTests : IDisposable
{
    /// <summary>
    /// The folder does not exist when the host starts, so no content file can answer in place of
    /// the registered default. The GUID gives each test its own path, which matters to the one test
    /// that creates the folder and deletes it.
    /// </summary>
    private readonly GameTestHost _game = new(contentPath: Path.Combine(Path.GetTempPath(), "bunkhaven-no-content-" + Guid.NewGuid().ToString("N")));
    private readonly LogCapture _log = new();

    public RemoteConfigNamedTests()
    {
        _game.Host.Resources.Register("Remote/DefaultRemoteConfig", new RemoteConfigBase
        {
            workerCapacityBoostModifer = 2f,
            rvCooldownMinutes = 15,
            isRvCooldown = true,
            buyingManagerPricesBn1 = new List<int> { 10, 20 },
        });
        // A variant holds no reference to a host, so this static call must come before the first
        // property is read that needs the default.
        RemoteConfigNamed.UseResources(_game.Host.Resources);
    }

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void Without_an_override_the_default_configuration_answers()
    {
        // The variant's own field is set to 9, yet the property gives 2 from the registered
        // default. Only entries in the override lists count; the inherited fields of a variant do
        // not.
        var variant = new RemoteConfigNamed { configName = "V", workerCapacityBoostModifer = 9f };

        Assert.Equal(2f, variant.WorkerCapacityBoostModifier);
        Assert.Equal(15, variant.RvCooldownMinutes);
        Assert.Equal(new[] { 10, 20 }, variant.BuyingManagerPricesBn1);
    }

    [Fact]
    public void A_key_that_differs_only_in_case_is_ignored()
    {
        // The key has the spelling of the field, with a small r, while the lookup uses the
        // property name RvCooldownMinutes. The comparison is case-sensitive, so the value 1 is
        // passed over and the default 15 answers.
        var variant = new RemoteConfigNamed { intOverrides = { new IntOverride { key = "rvCooldownMinutes", value = 1 } } };

        Assert.Equal(15, variant.RvCooldownMinutes);
    }

    [Fact]
    public void The_first_of_two_entries_with_one_key_wins()
    {
        // The lookup stops at the first match in list order, so 3 is returned and 4 is never
        // reached.
        var variant = new RemoteConfigNamed
        {
            intOverrides = { new IntOverride { key = "RvCooldownMinutes", value = 3 }, new IntOverride { key = "RvCooldownMinutes", value = 4 } },
        };

        Assert.Equal(3, variant.RvCooldownMinutes);
    }

    [Fact]
    public void Zero_and_false_override_non_zero_and_true_defaults()
    {
        // The presence of an entry decides, not its value. Treating 0 or false as "not set" would
        // bring back the defaults 15 and true.
        var variant = new RemoteConfigNamed
        {
            intOverrides = { new IntOverride { key = "RvCooldownMinutes", value = 0 } },
            boolOverrides = { new BoolOverride { key = "IsRvCooldown", value = false } },
        };

        Assert.Equal(0, variant.RvCooldownMinutes);
        Assert.False(variant.IsRvCooldown);
    }

    [Fact]
    public void An_override_in_the_list_of_another_type_is_ignored()
    {
        // Each property searches only the list of its own type. The key is right for a float
        // property, but the entry is in the bool list, so the default 2 stands.
        var variant = new RemoteConfigNamed { boolOverrides = { new BoolOverride { key = "WorkerCapacityBoostModifier", value = true } } };

        Assert.Equal(2f, variant.WorkerCapacityBoostModifier);
    }

    [Fact]
    public void A_list_override_returns_the_stored_list_even_when_empty()
    {
        var empty = new List<int>();
        var variant = new RemoteConfigNamed { intListOverrides = { new IntListOverride { key = "BuyingManagerPricesBn1", value = empty } } };

        // The list is returned by reference, so a caller that changes it also changes the variant.
        // An empty list is still an override and hides the default prices 10 and 20.
        Assert.Same(empty, variant.BuyingManagerPricesBn1);
    }

    [Fact]
    public void Overrides_read_from_a_variant_file()
    {
        var content = _game.Host.Resources.ContentPath;
        // The host was given a path that does not exist, so the folder has to be made before a
        // file can be written for LoadAll to find.
        Directory.CreateDirectory(Path.Combine(content, "Remote", "Configs"));
        File.WriteAllText(Path.Combine(content, "Remote", "Configs", "Safe.json"),
            "{\"configName\":\"Safe\",\"floatOverrides\":[{\"key\":\"MoneySafeMultiplier\",\"value\":3.5}],\"intListOverrides\":[{\"key\":\"BuyingManagerPricesBn2\",\"value\":[5,6]}]}");

        // LoadAll takes the folder path, so the default registered one level up under Remote is
        // not among the results and exactly one variant comes back.
        var variant = Assert.Single(_game.Host.Resources.LoadAll<RemoteConfigNamed>("Remote/Configs"));

        Assert.Equal("Safe", variant.configName);
        Assert.Equal(3.5f, variant.MoneySafeMultiplier);
        Assert.Equal(new[] { 5, 6 }, variant.BuyingManagerPricesBn2);
        // The file has no entry for this property, so the default 15 fills the gap, just as for a
        // variant built in code.
        Assert.Equal(15, variant.RvCooldownMinutes);
        Directory.Delete(content, true);
    }

    [Fact]
    public void Editing_helpers_set_replace_remove_and_list_keys()
    {
        var variant = new RemoteConfigNamed();

        // SetOverride chooses the list by the runtime type of the value: bool, int, float and
        // List<string> each find one here.
        variant.SetOverride("IsSafeOnly", true);
        variant.SetOverride("RvCooldownMinutes", 2);
        // The second call for the same key replaces the 2 instead of adding an entry. With two
        // entries the first would win and the property would still read 2.
        variant.SetOverride("RvCooldownMinutes", 7);
        variant.SetOverride("MoneySafeMultiplier", 2.5f);
        variant.SetOverride("Names", new List<string> { "a" });
        // The literal 1.0 is a double, for which there is no list, so only a warning results. A
        // null has no type to name, which leaves the gap between two spaces in the second expected
        // message.
        variant.SetOverride("Odd", 1.0);
        variant.SetOverride("Missing", null);

        Assert.Equal(7, variant.RvCooldownMinutes);
        Assert.Single(variant.intOverrides);
        // Keys are listed by list type, floats first, then ints, bools and string lists, and not
        // in the order they were set: IsSafeOnly was set first but comes third.
        Assert.Equal(new[] { "MoneySafeMultiplier", "RvCooldownMinutes", "IsSafeOnly", "Names" }, variant.GetDefinedKeys());
        Assert.Contains("SetOverride: Unsupported type Double for key Odd", _log.Lines(LogKind.Warning));
        Assert.Contains("SetOverride: Unsupported type  for key Missing", _log.Lines(LogKind.Warning));

        // Removing the entry uncovers the default again, so the property goes from 7 to 15.
        variant.RemoveOverride("RvCooldownMinutes");
        Assert.Equal(15, variant.RvCooldownMinutes);
        Assert.Equal(new[] { "MoneySafeMultiplier", "IsSafeOnly", "Names" }, variant.GetDefinedKeys());
    }
}
