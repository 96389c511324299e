/*
 * Checks how RemoteConfigResolution.Resolve picks the active configuration from a host's resources
 * and preferences. A variant name stored in the preferences goes before the name in the selector
 * asset; the name is looked up among the variants under Remote/Configs, and without a match the
 * selector's default serves. One host carries the shipped content, the other holds just what a
 * test registers, so a test first registers assets or stores a name and then resolves. Missing or
 * self-referring assets must end in the code defaults and a logged error.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Remote;

public sealed class RemoteConfigResolutionTests : IDisposable
{
    /// <summary>
    /// Uses the game's own content, so the values expected from this host follow the shipped assets
    /// and change with them.
    /// </summary>
    private readonly GameTestHost _shipped = new();
    /// <summary>
    /// The path names no existing folder, so this host finds nothing except what Register puts in.
    /// </summary>
    private readonly GameTestHost _empty = new(contentPath: Path.Combine(Path.GetTempPath(), "bunkhaven-no-content-" + Guid.NewGuid().ToString("N")));
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _shipped.Dispose();
        _empty.Dispose();
    }

    /// <summary>
    /// Resolves afresh on each call, so a test can change the preferences or the selector and call
    /// again to see the effect.
    /// </summary>
    private IRemoteConfig ResolveShipped() => RemoteConfigResolution.Resolve(_shipped.Host.Resources, _shipped.Host.Prefs);

    private IRemoteConfig ResolveEmpty() => RemoteConfigResolution.Resolve(_empty.Host.Resources, _empty.Host.Prefs);

    private void Register(string path, object asset) => _empty.Host.Resources.Register(path, asset);

    /// <summary>
    /// Sets a name but no overrides, so every property of the result has to be filled from the
    /// default configuration.
    /// </summary>
    private static RemoteConfigNamed Variant(string name) => new() { configName = name };

    [Fact]
    public void The_shipped_selector_chooses_the_default_configuration()
    {
        var config = ResolveShipped();

        // IsNotType compares the exact type, which shows that the plain default was returned and
        // not a variant whose gaps happen to give the same numbers.
        Assert.IsNotType<RemoteConfigNamed>(config);
        Assert.Equal(1.5f, config.MoneySafeMultiplier);
        Assert.False(config.IsRvCooldown);
        Assert.Contains("[RemoteConfigResolver] Using default config", _log.Lines(LogKind.Info));
    }

    [Fact]
    public void The_stored_override_selects_a_variant_whose_gaps_come_from_the_default_configuration()
    {
        // The name must be stored before resolving, because the preferences are read during the
        // Resolve call.
        _shipped.Host.Prefs.SetString("RemoteConfigOverride", "RvCooldown");

        var config = ResolveShipped();

        Assert.True(config.IsRvCooldown);
        Assert.Equal(5, config.RvCooldownMinutes);
        // The multiplier matches the shipped default in the test above, so the variant passes on
        // what it does not override.
        Assert.Equal(1.5f, config.MoneySafeMultiplier);
        Assert.Contains("[RemoteConfig] Override active: RvCooldown", _log.Lines(LogKind.Info));
        Assert.Contains("[RemoteConfigResolver] Using override config: RvCooldown", _log.Lines(LogKind.Info));
    }

    [Fact]
    public void A_stored_override_naming_no_variant_yields_the_default_even_when_the_selector_names_one()
    {
        // The value 11 is only a mark; the test rests on getting this same instance back.
        var selectorDefault = new RemoteConfigBase { rvCooldownMinutes = 11 };
        Register("Remote/Selected/Default", selectorDefault);
        Register("Remote/RemoteConfigSelector", new RemoteConfigSelector { defaultConfig = "Remote/Selected/Default", selectedConfigName = "Real" });
        Register("Remote/Configs/Real", Variant("Real"));
        // The stored name takes the place of the selector's choice even though it matches nothing.
        // The result is therefore the selector's default configuration, and Real is not tried as a
        // second choice.
        _empty.Host.Prefs.SetString("RemoteConfigOverride", "Nothing");

        Assert.Same(selectorDefault, ResolveEmpty());
    }

    [Fact]
    public void Of_two_variants_with_one_name_the_later_in_load_order_is_selected()
    {
        Register("Remote/DefaultRemoteConfig", new RemoteConfigBase());
        Register("Remote/RemoteConfigSelector", new RemoteConfigSelector { defaultConfig = "Remote/DefaultRemoteConfig", selectedConfigName = "Twin" });
        Register("Remote/Configs/A", Variant("Twin"));
        var later = Variant("Twin");
        // B comes after A both by path and by registration, so the last match wins. This is the
        // reverse of override entries inside one variant, where the first match wins.
        Register("Remote/Configs/B", later);

        Assert.Same(later, ResolveEmpty());
    }

    [Fact]
    public void The_selector_default_serves_without_a_selection_and_the_default_path_fills_a_variant()
    {
        Register("Remote/DefaultRemoteConfig", new RemoteConfigBase { modeSwitchInterval = 30 });
        // The two numbers tell the sources apart: 30 comes from the fixed default path, 90 from
        // the asset the selector names.
        Register("Remote/Other", new RemoteConfigBase { modeSwitchInterval = 90 });
        var selector = new RemoteConfigSelector { defaultConfig = "Remote/Other" };
        Register("Remote/RemoteConfigSelector", selector);
        Register("Remote/Configs/V", Variant("V"));

        Assert.Equal(90, ResolveEmpty().ModeSwitchInterval);
        // The selector was registered by reference, so this change is seen by the next call. With
        // V selected, its gap is filled from Remote/DefaultRemoteConfig and gives 30, although the
        // selector's own default still points to the asset with 90.
        selector.selectedConfigName = "V";
        Assert.Equal(30, ResolveEmpty().ModeSwitchInterval);
    }

    [Fact]
    public void A_named_variant_stored_at_the_default_path_does_not_recurse_and_gives_the_code_defaults()
    {
        // One object sits at both paths, so a gap in the variant would be looked up in the variant
        // itself, without end, if the default were accepted as it is.
        var selfReferencing = Variant("Loop");
        Register("Remote/DefaultRemoteConfig", selfReferencing);
        Register("Remote/RemoteConfigSelector", new RemoteConfigSelector { defaultConfig = "Remote/Configs/Loop", selectedConfigName = "Loop" });
        Register("Remote/Configs/Loop", selfReferencing);

        var config = ResolveEmpty();

        Assert.Equal(1.5f, config.MoneySafeMultiplier);
        Assert.Equal(1f, config.WorkerCapacityBoostModifier);
        // Two properties were read above and both needed the default, yet the error may appear
        // only once.
        Assert.Single(_log.Lines(LogKind.Error), l => l.StartsWith("[RemoteConfigNamed] The default remote configuration at \"Remote/DefaultRemoteConfig\" is a named variant", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_default_gives_an_error_and_the_code_defaults()
    {
        // The selector and the variant both exist and only the default asset is absent, so the
        // variant is chosen and the failure shows when its gaps are filled.
        Register("Remote/RemoteConfigSelector", new RemoteConfigSelector { defaultConfig = "Remote/DefaultRemoteConfig", selectedConfigName = "V" });
        Register("Remote/Configs/V", Variant("V"));

        var config = ResolveEmpty();

        Assert.Equal(1.5f, config.MoneySafeMultiplier);
        Assert.Contains("[RemoteConfigNamed] No default remote configuration at \"Remote/DefaultRemoteConfig\"; using the code defaults", _log.Lines(LogKind.Error));
    }

    [Fact]
    public void A_missing_selector_gives_an_error_and_the_code_defaults()
    {
        // Nothing is registered at all, so the search ends at the selector, before any variant or
        // default path matters.
        var config = ResolveEmpty();

        Assert.Equal(1f, config.WorkerCapacityBoostModifier);
        // Even without any asset the price list is an empty list and not null, so callers can loop
        // over it.
        Assert.Empty(config.BuyingManagerPricesBn1);
        Assert.Contains("[RemoteConfig] No remote configuration selector at \"Remote/RemoteConfigSelector\"; using the code defaults", _log.Lines(LogKind.Error));
    }
}
