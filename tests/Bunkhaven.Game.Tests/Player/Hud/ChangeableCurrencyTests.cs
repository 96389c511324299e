/*
 * Checks how ChangeableCurrency dresses an object in the money picture of the current shelter. The
 * component is added through the container to an object with a UI image or a mesh renderer, and
 * the world is stepped so that it can look up the scene's record and apply it. The failure cases
 * check that the object keeps its look and that the right error is logged.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Hud;

namespace Bunkhaven.Game.Tests.Player.Hud;

public sealed class ChangeableCurrencyTests
{
    [Theory]
    [InlineData("Bunkhaven1", "#7CC46A")]
    [InlineData("Bunkhaven2", "#E0B64A")]
    public void An_image_takes_the_picture_of_the_current_shelter_and_again_after_a_scene_load(string scene, string colour)
    {
        using var w = new EconomyWorld();
        var go = w.Scene.CreateObject("Badge");
        var image = go.AddComponent<Image>();
        w.Host.Container.InstantiateComponent<ChangeableCurrency>(go);
        w.Step();
        Assert.Equal(IconShape.Coin, image.Icon);

        // The badge has to outlive its first scene, otherwise loading the next one would destroy
        // it. The component must then pick up the new shelter's colour unasked.
        if (scene != "Bunkhaven1")
        {
            w.Host.Scenes.DontDestroyOnLoad(go);
            w.LoadScene(scene);
        }

        Color.TryParseHex(colour, out var expected);
        Assert.Equal(expected, image.Color);
    }

    [Fact]
    public void A_world_banknote_takes_the_colour_of_its_kind()
    {
        using var w = new EconomyWorld();
        var go = w.Scene.CreateObject("Note");
        var shape = go.AddComponent<MeshRenderer>();
        var picture = w.Host.Container.InstantiateComponent<ChangeableCurrency>(go);
        // Set before the first step, in which the component applies its picture.
        picture.moneyType = ChangeableCurrency.MoneyType.Pile;
        w.Step();

        Color.TryParseHex("#4E9440", out var expected);
        Assert.Equal(expected, shape.Color);
    }

    [Fact]
    public void In_a_scene_without_a_record_the_picture_stays_and_one_error_is_logged_per_component()
    {
        using var w = new EconomyWorld(scene: "Bunkhaven1");
        using var log = new Support.LogCapture();
        // Registers an empty scene that can be loaded but has no picture record.
        w.Host.Scenes.Register(new NoRecordScene());
        w.LoadScene("Bunkhaven9");
        var first = w.Scene.CreateObject("A").AddComponent<Image>();
        // A recognisable icon, so that leaving it alone can be told from resetting it.
        first.Icon = IconShape.Heart;
        w.Host.Container.InstantiateComponent<ChangeableCurrency>(first.GameObject);
        w.Host.Container.InstantiateComponent<ChangeableCurrency>(w.Scene.CreateObject("B").AddComponent<Image>().GameObject);
        w.Step();

        Assert.Equal(IconShape.Heart, first.Icon);
        // Two components give two lines: the error is not merged per scene.
        Assert.Equal(2, log.Count("No money sprite config found for scene Bunkhaven9"));
    }

    [Fact]
    public void Without_the_asset_or_a_target_it_logs_an_error_and_changes_nothing()
    {
        using var w = new EconomyWorld();
        using var log = new Support.LogCapture();
        var image = w.Scene.CreateObject("A").AddComponent<Image>();
        var missing = w.Host.Container.InstantiateComponent<ChangeableCurrency>(image.GameObject);
        missing.resourcePath = "Configs/NoSuchPictures";
        // Has neither an image nor a renderer. Its resource path is left at the default, so this
        // one fails on the missing target and not on the asset.
        w.Host.Container.InstantiateComponent<ChangeableCurrency>(w.Scene.CreateObject("Bare"));
        w.Step();

        Assert.Equal(IconShape.None, image.Icon);
        Assert.Equal(1, log.Count("MoneySpriteConfig not found in Resources!"));
        Assert.Single(log.Lines(LogKind.Error), l => l.Contains("needs a UI image or a mesh renderer", StringComparison.Ordinal));
    }

    private sealed class NoRecordScene : SceneDefinition
    {
        public override string Name => "Bunkhaven9";

        public override void Build(Scene scene)
        {
        }
    }
}
