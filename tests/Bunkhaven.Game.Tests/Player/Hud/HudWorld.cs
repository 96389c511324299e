using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Hud;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Tests.Player.Hud;

/// <summary>
/// The economy's world with the currency HUD: a screen canvas holding a top panel of three pills (each with its
/// "CollectiblesTarget"), decorated with the pops and the collect sound, and the fly-to-HUD spawner.
/// </summary>
public sealed class HudWorld : IDisposable
{
    public HudWorld(IStarLevelReceiver? stars = null)
    {
        World = new EconomyWorld();
        if (stars != null) World.Host.Container.BindInstance(stars);
        CurrencyHudTemplates.Register(World.Host);
        var canvas = UiBuilder.CreateCanvas(World.Scene, "Canvas");
        var root = canvas.GameObject.GetComponent<RectTransform>()!;
        Panel = BuildPanel(root);
        CurrencyHudTemplates.Decorate(Panel.GameObject);
        World.Host.Container.InjectTree(Panel.GameObject);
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

    private static RectTransform BuildPanel(RectTransform root)
    {
        var panel = UiBuilder.CreateRect(root, UICollectiblesSpawner.CurrencyPanelName, new Vector2(600f, 60f));
        panel.SetAnchor(new Vector2(0.5f, 1f), new Vector2(600f, 60f), new Vector2(0f, -20f));
        var x = -200f;
        foreach (var name in new[] { "Money", "Gem", "Token" })
        {
            var pill = UiBuilder.CreateRect(panel, name, new Vector2(180f, 60f));
            pill.AnchoredPosition = new Vector2(x, 0f);
            UiBuilder.CreateRect(pill, UICollectiblesSpawner.CollectiblesTargetName, new Vector2(40f, 40f)).AnchoredPosition = new Vector2(-60f, 0f);
            x += 200f;
        }
        return panel;
    }
}
