using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Services.DevTools;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>The developer's diagnostics every shelter carries: the gameplay log, which writes only while the developer tools are on.</summary>
public static class ShelterDiagnostics
{
    public const string DevToolsConfigPath = "Configs/DevToolsConfig";
    public const string LoggerName = "GameplayLogger";

    public static GameplayLogger Logger(Scene scene)
    {
        var config = scene.Host.Resources.Exists(DevToolsConfigPath) ? scene.Host.Resources.Load<DevToolsConfig>(DevToolsConfigPath) : null;
        return scene.CreateObject(LoggerName).AddComponent(new GameplayLogger { Config = config });
    }
}
