/*
 * Picks the run's configuration in two steps: the constructor indexes the named candidates, then
 * Resolve looks up the selector's chosen name.
 */
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Game.Core.Remote;

/// <summary>Maps the named variants among the candidates by name and picks the selected one, else the selector's default.</summary>
public sealed class RemoteConfigResolver
{
    private readonly Dictionary<string, IRemoteConfig> _configs = new(StringComparer.Ordinal);
    private readonly RemoteConfigSelector _selector;

    public RemoteConfigResolver(RemoteConfigSelector selector, IReadOnlyList<IRemoteConfig> candidates)
    {
        _selector = selector;
        // Base configurations and variants with an empty name are left out; of two variants
        // sharing a name, the later candidate wins.
        foreach (var candidate in candidates)
            if (candidate is RemoteConfigNamed { configName.Length: > 0 } named) _configs[named.configName] = named;
    }

    public IRemoteConfig Resolve()
    {
        var name = _selector.selectedConfigName;
        // Names match by exact case, and an unknown name falls back to the default just as an
        // empty one does.
        if (string.IsNullOrEmpty(name) || !_configs.TryGetValue(name, out var selected))
        {
            Log.Info("[RemoteConfigResolver] Using default config");
            return _selector.DefaultConfig ?? new RemoteConfigBase();
        }
        Log.Info("[RemoteConfigResolver] Using override config: " + name);
        return selected;
    }
}
