using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Prefs;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Core.Remote;

/// <summary>
/// Resolves the remote configuration once per run: the selector "Remote/RemoteConfigSelector", replaced for this run
/// by the stored setting "RemoteConfigOverride" when that is set; the selector's default configuration first, then
/// every variant under "Remote/Configs"; the resolver picks one. Assets under "Remote/Configs" are named variants,
/// every other remote configuration is a base one. A missing selector or default gives an error and the code defaults.
/// </summary>
public static class RemoteConfigResolution
{
    public const string SelectorPath = "Remote/RemoteConfigSelector";
    public const string ConfigsFolder = "Remote/Configs";
    public const string OverrideSettingKey = "RemoteConfigOverride";

    public static IRemoteConfig Resolve(ResourceLoader resources, PreferenceStore prefs)
    {
        RemoteConfigNamed.UseResources(resources);
        var selector = resources.Load<RemoteConfigSelector>(SelectorPath);
        if (selector == null)
        {
            Log.Error("[RemoteConfig] No remote configuration selector at \"" + SelectorPath + "\"; using the code defaults");
            selector = new RemoteConfigSelector();
        }
        selector.DefaultConfig ??= LoadDefault(resources, selector.defaultConfig);

        var overrideName = prefs.GetString(OverrideSettingKey, "");
        if (!string.IsNullOrEmpty(overrideName))
        {
            selector.selectedConfigName = overrideName;
            Log.Info("[RemoteConfig] Override active: " + overrideName);
        }

        var candidates = new List<IRemoteConfig> { selector.DefaultConfig };
        candidates.AddRange(resources.LoadAll<RemoteConfigNamed>(ConfigsFolder));
        return new RemoteConfigResolver(selector, candidates).Resolve();
    }

    private static RemoteConfigBase LoadDefault(ResourceLoader resources, string path)
    {
        var loaded = string.IsNullOrEmpty(path)
            ? null
            : path.StartsWith(ConfigsFolder + "/", StringComparison.Ordinal)
                ? resources.Load<RemoteConfigNamed>(path)
                : resources.Load<RemoteConfigBase>(path);
        if (loaded != null) return loaded;
        Log.Error("[RemoteConfig] The selector's default configuration \"" + path + "\" is missing; using the code defaults");
        return new RemoteConfigBase();
    }
}
