/*
 * Checks that the shelter HUD fits windows of several shapes and keeps clear of a notch. Each test
 * sets the screen size, and the safe area where needed, before the world loads, then steps ten
 * frames and reads panel rectangles. Panels are found by searching the canvas tree for the last
 * part of their path.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.PublisherCore.SafeArea;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content;

public sealed class ShelterHudSafeAreaTests
{
    /// <summary>
    /// Covers a wide, a square and a 4:3 window, since a panel that fits one shape may overflow
    /// another.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 900)]
    [InlineData(640, 480)]
    public void The_hud_layers_follow_the_safe_area_and_its_panels_stay_inside_the_window(int width, int height)
    {
        using var world = new ShelterWorld(beforeLoad: w => w.Game.Host.Screen.Resize(width, height));
        world.Game.Step(10);

        var ui = world.Resolve<RuntimeUIFeature>();
        var layers = ui.CanvasObject!.Transform.Children;
        Assert.NotEmpty(layers);
        foreach (var layer in layers) Assert.NotNull(layer.GameObject.GetComponent<SafeAreaController>());

        var window = new Engine.Mathematics.Rect(0, 0, width, height);
        foreach (var name in new[] { CurrencyPanelTemplate.Path, CornerTimersFeature.leftPanelPath, CornerTimersFeature.rightPanelPath })
        {
            // Takes the text after the last slash. A path without one gives -1 + 1 = 0, so the
            // whole string is used.
            var panel = Find(ui.CanvasObject.Transform, name[(name.LastIndexOf('/') + 1)..]);
            Assert.True(panel != null, name + " is on the HUD");
            var rect = panel!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(rect.Width > 0 && rect.Height > 0, name + " is laid out");
            // Each edge may overshoot by half a pixel, which absorbs rounding in the layout.
            Assert.True(rect.X >= window.X - 0.5f && rect.Y >= window.Y - 0.5f && rect.XMax <= window.XMax + 0.5f && rect.YMax <= window.YMax + 0.5f,
                $"{name} at {rect} stays inside {width}x{height}");
        }
    }

    /// <summary>
    /// Searches depth first, testing a node before its children, so the first match in that order
    /// wins when names repeat. Returns null if nothing matches.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    [Fact]
    public void A_notch_pushes_the_currency_panel_below_it()
    {
        using var world = new ShelterWorld(beforeLoad: w =>
        {
            w.Game.Host.Screen.Resize(1280, 720);
            // The safe area starts 80 pixels down and is 640 high, so it reaches the bottom of the
            // 720 pixel window and only the top strip is lost.
            w.Game.Host.Screen.SetSafeArea(new Engine.Mathematics.Rect(0, 80, 1280, 640));
        });
        world.Game.Step(10);
        var ui = world.Resolve<RuntimeUIFeature>();
        var panel = Find(ui.CanvasObject!.Transform, CurrencyPanelTemplate.Path[(CurrencyPanelTemplate.Path.LastIndexOf('/') + 1)..])!;
        Assert.True(panel.GameObject.GetComponent<RectTransform>()!.ScreenRect.Y >= 80f);
    }
}
