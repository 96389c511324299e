using System.Text.Json.Serialization;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Core.Remote;

/// <summary>Names the remote configuration to use ("Remote/RemoteConfigSelector").</summary>
public sealed class RemoteConfigSelector : DataAsset
{
    /// <summary>Resource path of the configuration used when no variant is selected.</summary>
    public string defaultConfig = "";

    /// <summary>The selected variant's name; empty selects the default configuration.</summary>
    public string selectedConfigName = "";

    /// <summary>The configuration <see cref="defaultConfig"/> refers to, once loaded.</summary>
    [JsonIgnore]
    public RemoteConfigBase? DefaultConfig { get; set; }
}
