using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Hud;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Tests.Player.Hud;

/// <summary>
/// The economy's world with the currency HUD: the top panel the currencies feature makes, decorated with the pops and
/// the collect sound, and the fly-to-HUD spawner on a screen canvas of its own.
/// </summary>
public sealed class HudWorld : IDisposable
{
    public HudWorld(IStarLevelReceiver? stars = null)
    {
        World = new EconomyWorld(startCurrencies: false);
        if (stars != null) World.Host.Container.BindInstance(stars);
        CurrencyHudTemplates.Register(World.Host);
        World.Currencies.Initialize();
        Panel = (World.Host.Scenes.Persistent.Find(UICollectiblesSpawner.CurrencyPanelName) ?? World.Scene.Find(UICollectiblesSpawner.CurrencyPanelName))!.GetComponent<RectTransform>()!;
        var canvas = UiBuilder.CreateCanvas(World.Scene, "Canvas");
        var root = canvas.GameObject.GetComponent<RectTransform>()!;
        var spawnerObject = World.Host.Container.InstantiatePrefab(World.Host.Templates.Get(RuntimeUIFeature.CollectiblesSpawnerPath)!, root.Transform);
        Spawner = spawnerObject.GetComponent<UICollectiblesSpawner>()!;
        World.Step(2);
    }

    public EconomyWorld World { get; }
    public RectTransform Panel { get; }
    public UICollectiblesSpawner Spawner { get; }

    public AddMoneyUIFX Pop(string pill) => Panel.Transform.Find(pill)!.GameObject.GetComponent<AddMoneyUIFX>()!;

    public RectTransform Target(string pill) => Panel.Transform.Find(pill + "/" + UICollectiblesSpawner.CollectiblesTargetName)!.GameObject.GetComponent<RectTransform>()!;

    public void Seconds(float seconds) => World.Step((int)MathF.Round(seconds / EconomyWorld.Frame));

    public void Dispose() => World.Dispose();
}
