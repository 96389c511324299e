using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Root;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>The configuration handed to stand-in features.</summary>
public sealed class StandInConfig : BaseConfig
{
}

/// <summary>Stands in for a feature of the root's tables that is not built yet; records its start and whether it was injected first.</summary>
public sealed class StandInFeature : BaseFeature
{
    private readonly string _name;
    private readonly List<string> _starts;
    [Inject] private Host _host = null!;

    public StandInFeature(string name, List<string> starts)
    {
        _name = name;
        _starts = starts;
    }

    public void Initialize() => _starts.Add(_host == null ? _name + " (not injected)" : _name);
}

/// <summary>A stand-in started with a configuration; records its start and whether it was injected first.</summary>
public sealed class StandInConfiguredFeature : BaseFeature<StandInConfig>
{
    private readonly string _name;
    private readonly List<string> _starts;
    [Inject] private Host _host = null!;

    public StandInConfiguredFeature(string name, List<string> starts)
    {
        _name = name;
        _starts = starts;
    }

    protected override void OnInitialize() => _starts.Add(_host == null ? _name + " (not injected)" : _name);
}

/// <summary>A stand-in the container makes on first use.</summary>
public sealed class StandInContainerMade
{
}

/// <summary>The game's wiring with stand-ins for every row of the root's tables whose feature is not built yet.</summary>
public static class StandInWiring
{
    public static ClientFeatureWiring Create(List<string> starts)
    {
        var wiring = ClientFeatureWiring.CreateDefault();
        foreach (var entry in ClientFeatureTable.CoreFeatures.Concat(ClientFeatureTable.OrdinaryFeatures))
        {
            if (wiring.Contains(entry.Feature)) continue;
            var name = entry.Feature;
            wiring.Add(name, entry.ConfigPath == null
                ? FeatureWiring.Plain(_ => new StandInFeature(name, starts), f => f.Initialize())
                : FeatureWiring.Configured<StandInConfiguredFeature, StandInConfig>(_ => new StandInConfiguredFeature(name, starts)));
        }
        foreach (var entry in ClientFeatureTable.ContainerMadeFeatures)
            if (!wiring.Contains(entry.Feature)) wiring.AddContainerMade<StandInContainerMade>(entry.Feature);
        return wiring;
    }

    /// <summary>Registers a stand-in configuration at every path of the tables that no built feature reads, except <paramref name="missing"/>.</summary>
    public static void RegisterConfigs(GameTestHost game, params string[] missing)
    {
        var defaults = ClientFeatureWiring.CreateDefault();
        foreach (var entry in ClientFeatureTable.CoreFeatures.Concat(ClientFeatureTable.OrdinaryFeatures))
        {
            if (entry.ConfigPath == null || defaults.Contains(entry.Feature) || missing.Contains(entry.ConfigPath)) continue;
            game.Host.Resources.Register(entry.ConfigPath, new StandInConfig());
        }
    }
}
