using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

/// <summary>Windows made hidden with their scene draw, the first time they are shown in play, without growing a list.</summary>
public class UiFirstShowAllocationTests
{
    /// <summary>A window of outlined cards: a panel, then per card an outlined image and an outlined, tagged label.</summary>
    private static Canvas Window(Bunkhaven.Engine.Scenes.Scene scene, int index)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "Window" + index, 10 + index);
        canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var panel = UiBuilder.CreatePanel(canvas.RectTransform, "Panel", new Vector2(600, 400));
        for (var card = 0; card < 6; card++)
        {
            var image = UiBuilder.CreateImage(panel.RectTransform, "Card" + card, Color.White, new Vector2(80, 80));
            image.OutlineThickness = 2f;
            image.RectTransform.AnchoredPosition = new Vector2(-250 + card * 100, 50);
            var label = UiBuilder.CreateText(image.RectTransform, "Price", "<color=#FFD700>" + (card + 1) * 10 + "</color> gems", 18);
            label.Outline = Color.Black;
        }
        canvas.GameObject.SetActive(false);
        return canvas;
    }

    [Fact]
    public void AWindowMadeHiddenWithItsSceneIsFirstShownInPlayWithoutAllocating()
    {
        using var t = new TestHost();
        var windows = new Canvas[4];
        t.LoadScene("UI", s =>
        {
            UiBuilder.CreateCanvas(s, "Hud");
            for (var i = 0; i < windows.Length; i++) windows[i] = Window(s, i);
        });
        t.Step();
        windows[0].GameObject.SetActive(true);
        t.Step();
        windows[0].GameObject.SetActive(false);
        t.Step();

        // Each round shows a window never drawn before, alone; the cheapest of three.
        var allocated = long.MaxValue;
        for (var round = 1; round <= 3; round++)
        {
            windows[round].GameObject.SetActive(true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            t.Step();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            windows[round].GameObject.SetActive(false);
            t.Step();
        }

        var drawn = t.Host.Services.Get<UiDrawList>();
        windows[3].GameObject.SetActive(true);
        t.Step();
        // The panel, six outlined cards and six labels with their outline.
        Assert.True(drawn.Count >= 1 + 6 * 2 + 6 * 9, "drawn: " + drawn.Count);
        Assert.Equal(0, allocated);
    }
}
