using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Core.Features;

/// <summary>
/// Base of scene components bound to one configuration asset, set by the scene that builds them. A component
/// without one can fill it from "Configs/" + the configuration type's simple name (<see cref="TryAutoconfigure"/>).
/// </summary>
public abstract class BaseController<TConfig> : Component where TConfig : BaseConfig
{
    public const string ConfigsFolder = "Configs";

    /// <summary>The component's configuration.</summary>
    protected TConfig? _config;

    /// <summary>Lets a missing configuration be filled from its default path.</summary>
    public bool Autoconfiguration { get; set; }

    /// <summary>When no configuration is set, loads the one at "Configs/" + the type name; a missing asset leaves it unset.</summary>
    public void TryAutoconfigure()
    {
        if (_config != null) return;
        _config = Host.Resources.Load<TConfig>(ConfigsFolder + "/" + typeof(TConfig).Name);
    }

    /// <summary>Sets the configuration when it is a <typeparamref name="TConfig"/>; otherwise logs an error and keeps the previous one.</summary>
    public void SetConfig(BaseConfig newConfig)
    {
        if (newConfig is TConfig config)
        {
            _config = config;
            return;
        }
        Log.Error(string.Format("Invalid config type. Expected {0}, got {1}", typeof(TConfig).Name, newConfig?.GetType().Name), this);
    }

    public TConfig? GetConfig() => _config;
}
