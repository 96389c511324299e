/*
 * Resolves each tuning value at the moment it is read: the property asks TryGetOverride for an
 * entry under its own name and, failing that, reads the same property of the static DefaultConfig.
 * UseResources has to run before the first such fallback, because the default is loaded once and
 * then cached for all variants. SetOverride, RemoveOverride and GetDefinedKeys edit or list the
 * entries, and since lookups are not cached, an edit shows on the next read.
 */
using System.Text.Json.Serialization;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Core.Remote;

/// <summary>
/// A named variant of the remote configuration: single values overridden by the property's name (exact, first entry
/// wins, looked up in the list of the property's type); every other value comes from the default configuration at
/// "Remote/DefaultRemoteConfig", shared by all variants. The default must be a base configuration: a named one there
/// would take its missing values from itself, so it is refused, like a missing one, with an error and the code defaults.
/// </summary>
public sealed class RemoteConfigNamed : RemoteConfigBase
{
    public const string DefaultConfigPath = "Remote/DefaultRemoteConfig";

    /// <summary>
    /// Null until UseResources is called; a default requested before that ends up as the code
    /// defaults, with an error logged.
    /// </summary>
    private static ResourceLoader? _resources;
    /// <summary>
    /// Caches the fallback instance as well as a loaded asset, so a failed load is logged once and
    /// not retried until UseResources clears this field.
    /// </summary>
    private static RemoteConfigBase? _defaultConfig;

    public string configName = "";
    public List<FloatOverride> floatOverrides = new();
    public List<IntOverride> intOverrides = new();
    public List<BoolOverride> boolOverrides = new();
    public List<StringOverride> stringOverrides = new();
    public List<EnumOverride> enumOverrides = new();
    public List<FloatListOverride> floatListOverrides = new();
    public List<IntListOverride> intListOverrides = new();
    public List<StringListOverride> stringListOverrides = new();

    /// <summary>The default configuration, loaded on first use and kept for the run.</summary>
    public static RemoteConfigBase DefaultConfig => _defaultConfig ??= LoadDefaultConfig();

    /// <summary>
    /// The type of the out variable picks the overload and so the list searched: an entry for this
    /// key in intOverrides is not seen here. The fields inherited from RemoteConfigBase are not
    /// consulted either, so setting workerCapacityBoostModifer on a named variant does not change
    /// this value.
    /// </summary>
    [JsonIgnore] public override float WorkerCapacityBoostModifier => TryGetOverride(nameof(WorkerCapacityBoostModifier), out float v) ? v : DefaultConfig.WorkerCapacityBoostModifier;
    /// <summary>
    /// An entry holding an empty list still counts as an override, so the result is then an empty
    /// list and not the default prices.
    /// </summary>
    [JsonIgnore] public override List<int> BuyingManagerPricesBn1 => TryGetOverride(nameof(BuyingManagerPricesBn1), out List<int>? v) ? v! : DefaultConfig.BuyingManagerPricesBn1;
    [JsonIgnore] public override List<int> BuyingManagerPricesBn2 => TryGetOverride(nameof(BuyingManagerPricesBn2), out List<int>? v) ? v! : DefaultConfig.BuyingManagerPricesBn2;
    /// <summary>
    /// An override of 0 is honoured, because the returned bool decides and not the value: with an
    /// entry of 0 and a default of 500 the result is 0.
    /// </summary>
    [JsonIgnore] public override int StartMoneyBn1 => TryGetOverride(nameof(StartMoneyBn1), out int v) ? v : DefaultConfig.StartMoneyBn1;
    [JsonIgnore] public override int StartMoneyBn2 => TryGetOverride(nameof(StartMoneyBn2), out int v) ? v : DefaultConfig.StartMoneyBn2;
    [JsonIgnore] public override bool IsRvCooldown => TryGetOverride(nameof(IsRvCooldown), out bool v) ? v : DefaultConfig.IsRvCooldown;
    [JsonIgnore] public override int RvCooldownMinutes => TryGetOverride(nameof(RvCooldownMinutes), out int v) ? v : DefaultConfig.RvCooldownMinutes;
    [JsonIgnore] public override bool RvCooldownTimerAvailable => TryGetOverride(nameof(RvCooldownTimerAvailable), out bool v) ? v : DefaultConfig.RvCooldownTimerAvailable;
    [JsonIgnore] public override int ModeSwitchInterval => TryGetOverride(nameof(ModeSwitchInterval), out int v) ? v : DefaultConfig.ModeSwitchInterval;
    [JsonIgnore] public override float MoneySafeMultiplier => TryGetOverride(nameof(MoneySafeMultiplier), out float v) ? v : DefaultConfig.MoneySafeMultiplier;
    [JsonIgnore] public override bool IsSeparateLogicForSafe => TryGetOverride(nameof(IsSeparateLogicForSafe), out bool v) ? v : DefaultConfig.IsSeparateLogicForSafe;
    [JsonIgnore] public override bool ShowSafeInstantlyAfterCaseRv => TryGetOverride(nameof(ShowSafeInstantlyAfterCaseRv), out bool v) ? v : DefaultConfig.ShowSafeInstantlyAfterCaseRv;
    [JsonIgnore] public override bool IsSafeRewardBasedOnCashOffer => TryGetOverride(nameof(IsSafeRewardBasedOnCashOffer), out bool v) ? v : DefaultConfig.IsSafeRewardBasedOnCashOffer;
    [JsonIgnore] public override bool IsSafeGemOnly => TryGetOverride(nameof(IsSafeGemOnly), out bool v) ? v : DefaultConfig.IsSafeGemOnly;
    [JsonIgnore] public override bool IsLastRoomUpgradeRvDisabled => TryGetOverride(nameof(IsLastRoomUpgradeRvDisabled), out bool v) ? v : DefaultConfig.IsLastRoomUpgradeRvDisabled;
    /// <summary>
    /// Keys come from nameof, so renaming a property changes the key it looks for, and entries
    /// stored under the former name stop matching.
    /// </summary>
    [JsonIgnore] public override bool IsRvBuyingHelperRemoved => TryGetOverride(nameof(IsRvBuyingHelperRemoved), out bool v) ? v : DefaultConfig.IsRvBuyingHelperRemoved;
    [JsonIgnore] public override bool IsRvCooldownTimerHelperAvailable => TryGetOverride(nameof(IsRvCooldownTimerHelperAvailable), out bool v) ? v : DefaultConfig.IsRvCooldownTimerHelperAvailable;
    [JsonIgnore] public override bool ShowStarterPackOnStart => TryGetOverride(nameof(ShowStarterPackOnStart), out bool v) ? v : DefaultConfig.ShowStarterPackOnStart;
    [JsonIgnore] public override bool IsSafeOnly => TryGetOverride(nameof(IsSafeOnly), out bool v) ? v : DefaultConfig.IsSafeOnly;

    /// <summary>Points the default configuration at a host's resources and forgets the one loaded before (a new run).</summary>
    public static void UseResources(ResourceLoader resources)
    {
        _resources = resources;
        // Clearing the cache makes the next fallback load from the new loader; otherwise variants
        // would keep reading the default of the previous run.
        _defaultConfig = null;
    }

    /// <summary>
    /// Scans in list order and stops at the first exact match, so with entries 2 and 3 under one
    /// key the result is 2. Without a match it returns false and sets the value to 0.
    /// </summary>
    public bool TryGetOverride(string key, out float value)
    {
        foreach (var o in floatOverrides)
            if (o.key == key) return Found(o.value, out value);
        return NotFound(out value);
    }

    public bool TryGetOverride(string key, out int value)
    {
        foreach (var o in intOverrides)
            if (o.key == key) return Found(o.value, out value);
        return NotFound(out value);
    }

    public bool TryGetOverride(string key, out bool value)
    {
        foreach (var o in boolOverrides)
            if (o.key == key) return Found(o.value, out value);
        return NotFound(out value);
    }

    /// <summary>
    /// True means that an entry exists, not that its text is non-null: a null stored in the entry
    /// is passed on as it is.
    /// </summary>
    public bool TryGetOverride(string key, out string? value)
    {
        foreach (var o in stringOverrides)
            if (o.key == key) return Found<string?>(o.value, out value);
        return NotFound(out value);
    }

    public bool TryGetOverride(string key, out List<float>? value)
    {
        foreach (var o in floatListOverrides)
            if (o.key == key) return Found<List<float>?>(o.value, out value);
        return NotFound(out value);
    }

    /// <summary>
    /// Hands out the list stored in the entry, so changing the result changes the override itself.
    /// </summary>
    public bool TryGetOverride(string key, out List<int>? value)
    {
        foreach (var o in intListOverrides)
            if (o.key == key) return Found<List<int>?>(o.value, out value);
        return NotFound(out value);
    }

    public bool TryGetOverride(string key, out List<string>? value)
    {
        foreach (var o in stringListOverrides)
            if (o.key == key) return Found<List<string>?>(o.value, out value);
        return NotFound(out value);
    }

    /// <summary>Editing helper: sets or adds an override in the list of the value's type.</summary>
    public void SetOverride(string key, object? value)
    {
        // The runtime type alone chooses the list; the key is not checked against the property's
        // type. Passing 2 for MoneySafeMultiplier stores an int entry that the float property
        // never reads, while 2f takes effect. Entries under the same key in other lists stay as
        // they are.
        switch (value)
        {
            case float f:
                Upsert(floatOverrides, key, o => o.key, o => o.value = f, () => new FloatOverride { key = key, value = f });
                break;
            case int i:
                Upsert(intOverrides, key, o => o.key, o => o.value = i, () => new IntOverride { key = key, value = i });
                break;
            case bool b:
                Upsert(boolOverrides, key, o => o.key, o => o.value = b, () => new BoolOverride { key = key, value = b });
                break;
            case string s:
                Upsert(stringOverrides, key, o => o.key, o => o.value = s, () => new StringOverride { key = key, value = s });
                break;
            // Stores the caller's list by reference, so later changes to that list also change the
            // override.
            case List<int> ints:
                Upsert(intListOverrides, key, o => o.key, o => o.value = ints, () => new IntListOverride { key = key, value = ints });
                break;
            case List<float> floats:
                Upsert(floatListOverrides, key, o => o.key, o => o.value = floats, () => new FloatListOverride { key = key, value = floats });
                break;
            case List<string> texts:
                Upsert(stringListOverrides, key, o => o.key, o => o.value = texts, () => new StringListOverride { key = key, value = texts });
                break;
            // Null lands here too, as do a double such as 1.5 and a boxed enumeration value, which
            // does not match the int case; nothing is stored.
            default:
                Log.Warning(string.Format("SetOverride: Unsupported type {0} for key {1}", value?.GetType().Name ?? "", key));
                break;
        }
    }

    /// <summary>Editing helper: removes every entry with the key from all eight lists.</summary>
    public void RemoveOverride(string key)
    {
        // Goes through each list because one key may sit in several, and removes duplicates as
        // well: if only the first match went, the next one would take effect in its place.
        floatOverrides.RemoveAll(o => o.key == key);
        intOverrides.RemoveAll(o => o.key == key);
        boolOverrides.RemoveAll(o => o.key == key);
        stringOverrides.RemoveAll(o => o.key == key);
        enumOverrides.RemoveAll(o => o.key == key);
        floatListOverrides.RemoveAll(o => o.key == key);
        intListOverrides.RemoveAll(o => o.key == key);
        stringListOverrides.RemoveAll(o => o.key == key);
    }

    /// <summary>Editing helper: the keys of every entry, list by list, duplicates kept.</summary>
    public List<string> GetDefinedKeys()
    {
        // Builds a new list, so callers may change it freely. A key held in both floatOverrides
        // and intOverrides appears twice, the float one first.
        var keys = new List<string>();
        keys.AddRange(floatOverrides.Select(o => o.key));
        keys.AddRange(intOverrides.Select(o => o.key));
        keys.AddRange(boolOverrides.Select(o => o.key));
        keys.AddRange(stringOverrides.Select(o => o.key));
        keys.AddRange(enumOverrides.Select(o => o.key));
        keys.AddRange(floatListOverrides.Select(o => o.key));
        keys.AddRange(intListOverrides.Select(o => o.key));
        keys.AddRange(stringListOverrides.Select(o => o.key));
        return keys;
    }

    /// <summary>
    /// Sets the out value and returns true in one expression, which lets each lookup leave its loop
    /// with a single return.
    /// </summary>
    private static bool Found<T>(T stored, out T value)
    {
        value = stored;
        return true;
    }

    /// <summary>
    /// Gives 0, false or null depending on the type; since those can also be real override values,
    /// callers must go by the returned bool.
    /// </summary>
    private static bool NotFound<T>(out T value)
    {
        value = default!;
        return false;
    }

    /// <summary>
    /// Replaces the value of the first entry with the key, the same one TryGetOverride would find,
    /// and leaves later duplicates untouched; without a match it appends a new entry. The entry
    /// classes share no base type, so the delegates supply the key access, the assignment and the
    /// construction.
    /// </summary>
    private static void Upsert<T>(List<T> list, string key, Func<T, string> keyOf, Action<T> replace, Func<T> create)
    {
        foreach (var entry in list)
        {
            if (keyOf(entry) != key) continue;
            replace(entry);
            return;
        }
        list.Add(create());
    }

    private static RemoteConfigBase LoadDefaultConfig()
    {
        // Gives null both when no loader has been set and when the loader returns nothing; the two
        // cases are handled alike below.
        var loaded = _resources?.Load<RemoteConfigBase>(DefaultConfigPath);
        if (loaded == null)
        {
            Log.Error("[RemoteConfigNamed] No default remote configuration at \"" + DefaultConfigPath + "\"; using the code defaults");
            return new RemoteConfigBase();
        }
        // Loading as RemoteConfigBase also accepts this derived type, so it has to be ruled out
        // here. Otherwise a value missing from that asset would be read from DefaultConfig, which
        // is the same asset, and the property would call itself until the stack overflowed.
        if (loaded is RemoteConfigNamed)
        {
            Log.Error("[RemoteConfigNamed] The default remote configuration at \"" + DefaultConfigPath + "\" is a named variant, which would read its missing values from itself; using the code defaults");
            return new RemoteConfigBase();
        }
        return loaded;
    }
}
