/*
 * Checks where UiSystem puts a world-space label once a frame has run. World builds a camera, a
 * pad at the given point with a label under it, and an empty HUD canvas, to which a test may add a
 * box or a blocker. After t.Step() the test reads the label's ScreenRect and visibility, the
 * WorldLabels and HudBoxes lists, or the draw commands. A change to the scene needs another Step
 * before its effect is read.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

/// <summary>World labels keep inside the window and off the HUD's boxes, and hide while their object is out of view.</summary>
public class WorldLabelPlacementTests
{
    private const float Margin = UiSystem.LabelMargin;

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with using var _ =
    /// t. Where the deconstruction before it also has a _, that one is a discard, so the name is
    /// still free to declare.
    /// </summary>
    private static (TestHost Host, Canvas Label, Canvas Hud) World(Vector3 at)
    {
        var t = new TestHost();
        Canvas label = null!, hud = null!;
        t.LoadScene("World", s =>
        {
            var camera = s.CreateObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -10);
            var pad = s.CreateObject("Pad");
            pad.Transform.Position = at;
            label = UiBuilder.CreateWorldCanvas(s, "Label", new Vector2(200, 40), pad.Transform);
            UiBuilder.CreateText(label.RectTransform, "Text", "Price 30", 24);
            hud = UiBuilder.CreateCanvas(s, "Hud", 0);
        });
        return (t, label, hud);
    }

    private static Image TopBox(Canvas hud, Vector2 size)
    {
        var box = UiBuilder.CreateImage(hud.RectTransform, "Card", Color.Blue, size);
        // Anchoring at (0.5, 1) puts the box at the middle of the top edge: a 400 by 100 card on a
        // 1280 wide window starts at (1280 - 400) / 2 = 440, the rectangle the card test expects.
        box.RectTransform.SetAnchor(new Vector2(0.5f, 1f), size);
        return box;
    }

    [Theory]
    [InlineData(8.2f, 0f)]
    [InlineData(-8.2f, 0f)]
    [InlineData(0f, 4.6f)]
    [InlineData(0f, -4.6f)]
    [InlineData(7.9f, 4.5f)]
    public void A_label_near_an_edge_is_kept_inside_the_window(float x, float y)
    {
        var (t, label, _) = World(new Vector3(x, y, 0));
        using var _ = t;
        t.Step();
        var r = label.RectTransform.ScreenRect;
        Assert.True(label.IsVisible);
        Assert.True(r.X >= Margin - 0.01f && r.Y >= Margin - 0.01f && r.XMax <= t.Host.Screen.Width - Margin + 0.01f && r.YMax <= t.Host.Screen.Height - Margin + 0.01f, "inside: " + r);
        // An unchanged size shows that the label was shifted, not shrunk or clipped, to fit.
        Assert.Equal(new Vector2(200, 40), r.Size);
        Assert.Contains(r, t.Host.Services.Get<UiSystem>().WorldLabels);
    }

    [Fact]
    public void A_label_under_a_hud_card_moves_below_it_and_back_when_the_card_goes()
    {
        var (t, label, hud) = World(new Vector3(0, 4, 0));
        using var _ = t;
        var card = TopBox(hud, new Vector2(400, 100));
        t.Step();
        var r = label.RectTransform.ScreenRect;
        Assert.True(r.Y >= 100 + Margin - 0.01f, "below the card: " + r);
        Assert.Contains(new Rect(440, 0, 400, 100), t.Host.Services.Get<UiSystem>().HudBoxes);

        card.GameObject.SetActive(false);
        t.Step();
        Assert.True(label.RectTransform.ScreenRect.Y < 100, "back under its object: " + label.RectTransform.ScreenRect);
    }

    [Fact]
    public void A_backdrop_over_the_whole_window_is_no_box()
    {
        var (t, label, hud) = World(new Vector3(0, 4, 0));
        using var _ = t;
        t.Step();
        // The label's place under an empty HUD is the baseline; exact equality below means the
        // blocker did not move it at all.
        var free = label.RectTransform.ScreenRect;
        UiBuilder.CreateBlocker(hud.RectTransform, "Backdrop", 0.5f);
        t.Step();
        Assert.Equal(free, label.RectTransform.ScreenRect);
        Assert.Empty(t.Host.Services.Get<UiSystem>().HudBoxes);
    }

    [Fact]
    public void A_label_whose_object_is_out_of_the_window_is_hidden_and_one_that_keeps_no_view_is_not_moved()
    {
        var (t, label, _) = World(new Vector3(20, 0, 0));
        using var _ = t;
        t.Step();
        Assert.False(label.IsVisible);
        Assert.DoesNotContain(t.Host.Services.Get<UiDrawList>().Commands, c => c.Text.ToString() == "Price 30");

        // With KeepInView off the same label is shown again and stays where it projects, beyond
        // the right edge.
        label.KeepInView = false;
        t.Step();
        Assert.True(label.IsVisible);
        Assert.True(label.RectTransform.ScreenRect.X > t.Host.Screen.Width, "left where it projects");
    }

    [Fact]
    public void An_outlined_text_draws_its_outline_under_the_letters()
    {
        var (t, label, _) = World(new Vector3(0, 0, 0));
        using var _ = t;
        var text = label.GetComponentInChildren<Text>()!;
        text.Color = Color.White;
        text.Outline = Color.Black;
        t.Step();
        var commands = t.Host.Services.Get<UiDrawList>().Commands.Where(c => c.Text.ToString() == "Price 30").ToList();
        // Eight outline copies at eight different places come first and the letters last, 8 + 1 =
        // 9 commands, so the letters end up on top.
        Assert.Equal(9, commands.Count);
        Assert.All(commands.Take(8), c => Assert.Equal(Color.Black, c.Color));
        Assert.Equal(Color.White, commands[8].Color);
        Assert.Equal(8, commands.Take(8).Select(c => (c.Rect.X, c.Rect.Y)).Distinct().Count());
    }
}
