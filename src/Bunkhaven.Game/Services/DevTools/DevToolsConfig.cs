using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Services.DevTools;

/// <summary>Whether the developer panel and the gameplay log exist ("Configs/DevToolsConfig").</summary>
public sealed class DevToolsConfig : BaseConfig
{
    public bool IsDevToolsEnabled;
}
