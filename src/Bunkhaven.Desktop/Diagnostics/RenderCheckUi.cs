/*
 * Rebuilds one fixed set of draw commands on every late update, so the picture depends only on the
 * constants here and the screen height. The shared draw list is fetched from the host's services,
 * emptied, then filled with the panel items, the clipped bar beside the panel and a row of icons
 * along the bottom.
 */
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Desktop.Diagnostics;

/// <summary>Fills the UI draw list of the render check each frame: a panel with a title, a fill bar, a circle, an outline, a clipped bar and every icon.</summary>
public sealed class RenderCheckUi : Component
{
    public static readonly Rect Panel = new(20f, 20f, 420f, 150f);
    public static readonly Color PanelColor = Color.FromBytes(28, 32, 40, 235);

    /// <summary>A magenta bar drawn twice as wide as this clip rectangle: only the clipped half may show.</summary>
    public static readonly Rect ClippedBar = new(470f, 30f, 100f, 30f);
    public static readonly Color ClippedBarColor = Color.FromBytes(255, 0, 255);
    /// <summary>
    /// Read once, since the enum's values cannot change while running; they come sorted by unsigned
    /// value, which fixes the icon order.
    /// </summary>
    private static readonly IconShape[] Icons = Enum.GetValues<IconShape>();

    protected override void LateUpdate()
    {
        var list = Host.Services.Get<UiDrawList>();
        // Drops whatever the shared list still holds, so only the commands added below remain.
        list.Clear();
        list.Add(new UiDrawCommand(UiDrawKind.Rect, Panel, PanelColor, CornerRadius: 14f));
        list.Add(new UiDrawCommand(UiDrawKind.Text, new Rect(36f, 28f, 390f, 40f), Color.White, Text: "Render check: +X right, +Y up".AsMemory(), FontSize: 26f, Alignment: TextAnchor.MiddleLeft));
        list.Add(new UiDrawCommand(UiDrawKind.Text, new Rect(36f, 70f, 250f, 60f), Color.FromBytes(200, 210, 225), Text: "Wrapped text stays inside its box, line after line.".AsMemory(), FontSize: 16f, Alignment: TextAnchor.UpperLeft, Wrap: true));
        list.Add(new UiDrawCommand(UiDrawKind.Rect, new Rect(36f, 134f, 250f, 18f), Color.FromBytes(70, 76, 90), CornerRadius: 9f));
        // Same rectangle as the track added just before; a fill of 0.6 covers 150 of its 250
        // units.
        list.Add(new UiDrawCommand(UiDrawKind.Rect, new Rect(36f, 134f, 250f, 18f), Color.FromBytes(120, 210, 110), CornerRadius: 9f, Fill: 0.6f));
        list.Add(new UiDrawCommand(UiDrawKind.Circle, new Rect(310f, 76f, 56f, 56f), Color.FromBytes(250, 200, 70)));
        list.Add(new UiDrawCommand(UiDrawKind.Circle, new Rect(372f, 76f, 56f, 56f), Color.FromBytes(110, 170, 250), Fill: 0.7f, RadialFill: true));
        list.Add(new UiDrawCommand(UiDrawKind.Outline, new Rect(300f, 66f, 134f, 96f), Color.White, CornerRadius: 10f, Thickness: 2f));
        // Spans x 470 to 670, but the clip ends at 570.
        list.Add(new UiDrawCommand(UiDrawKind.Rect, ClippedBar with { Width = ClippedBar.Width * 2f }, ClippedBarColor, Clip: ClippedBar));
        var size = 40f;
        var x = 20f;
        // Measured from the current height, so the row follows a resize: at 720 the cells start at
        // y 660.
        var y = Host.Screen.Height - size - 20f;
        // Starts at 1, leaving out the lowest enum value; icon i sits at x = 20 + 48 * (i - 1),
        // without wrapping to a second row.
        for (var i = 1; i < Icons.Length; i++)
        {
            var cell = new Rect(x, y, size, size);
            list.Add(new UiDrawCommand(UiDrawKind.Rect, cell, Color.FromBytes(28, 32, 40, 200), CornerRadius: 8f));
            list.Add(new UiDrawCommand(UiDrawKind.Icon, new Rect(x + 6f, y + 6f, size - 12f, size - 12f), Color.FromBytes(250, 205, 80), Icon: Icons[i]));
            x += size + 8f;
        }
    }
}
