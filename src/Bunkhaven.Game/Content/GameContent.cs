/*
 * Fills a host with everything the game can load or build: layer names first, then scenes, then
 * the templates by area. Register is the single entry point and delegates each area to its own
 * static class, so a new area needs one more call here. Most of the order is free, but a class
 * that extends another's template must come after it.
 */
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Boosts;
using Bunkhaven.Game.Content.Boot;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Hud;
using Bunkhaven.Game.Content.Incidents;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Content.Pooling;
using Bunkhaven.Game.Content.Progression;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Content.Shop;
using Bunkhaven.Game.Content.Sandbox;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Content.Upgrades;
using Bunkhaven.Game.Scripting.SceneScripts;

namespace Bunkhaven.Game.Content;

/// <summary>Registers the game's layers, scenes (the boot scene first, then the shelters in play order) and templates with a host; the desktop program and the tests both start here.</summary>
public static class GameContent
{
    /// <summary>The game's scenes in build order: the boot scene, the shelters in play order, then the sandbox.</summary>
    public static SceneDefinition[] Scenes() => [new BootScene(), new Bunkhaven1(), new Bunkhaven2(), new SandboxScene()];

    /// <summary>
    /// Run this on a host before a scene or template is requested from it by path, since the
    /// lookups find only what has been registered.
    /// </summary>
    public static void Register(Host host)
    {
        // Layer names are set up before the scenes and templates that may refer to them.
        GameLayers.Define();
        FileLogger.Attach(host);
        PlayerTemplate.Register(host.Templates);
        JoystickTemplate.Register(host.Templates);
        CameraRigTemplate.Register(host.Templates);
        HapticManagerTemplate.Register(host.Templates);
        // Scenes() makes new instances on each call, so the host keeps the ones made here; the
        // array's order is the order of registration.
        foreach (var scene in Scenes()) host.Scenes.Register(scene);
        EconomyTemplates.Register(host);
        FacilityTemplates.Register(host);
        PoolingTemplates.Register(host);
        RuntimeUiTemplates.Register(host);
        StarBarTemplates.Register(host);
        LoadingTemplates.Register(host);
        PopupTemplates.Register(host);
        AfkWarningTemplate.Register(host);
        SettingsTemplate.Register(host);
        DevToolsTemplate.Register(host);
        OfflineIncomeTemplate.Register(host);
        // Registering before BotTemplates is fine, because the volunteer's builder calls
        // BotTemplates only when a character is built.
        VolunteerTemplates.Register(host);
        ProgressionTemplates.Register(host);
        LevelUpTemplates.Register(host);
        ShopTemplates.Register(host);
        BootTemplates.Register(host);
        // Must follow the registration of the top currency panel: it looks the panel up at once,
        // and if it is absent, returns without adding the pops, sound and shop buttons.
        CurrencyHudTemplates.Register(host);
        BotTemplates.Register(host);
        BoostTemplates.Register(host);
        IncidentTemplates.Register(host);
        HintTemplates.Register(host);
        BlessingTemplates.Register(host);
        UpgradeTemplates.Register(host);
        EventSliderTemplate.Register(host);
        RoomEventTemplates.Register(host);
    }
}
