using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Content.Sandbox;
using Bunkhaven.Game.Content.Shelters;

namespace Bunkhaven.Game.Content;

/// <summary>Registers the game's scenes, templates and layers with a host; the desktop program and the tests both start here.</summary>
public static class GameContent
{
    public static void Register(Host host)
    {
        GameLayers.Define();
        PlayerTemplate.Register(host.Templates);
        host.Scenes.Register(new Bunkhaven1());
        host.Scenes.Register(new SandboxScene());
        EconomyTemplates.Register(host);
        BotTemplates.Register(host);
    }
}
