/*
 * Paints a list of UI commands through raylib, later commands over earlier ones. Draw sets up the
 * render state, then for each visible command sets the clip and lets DrawCommand pick the method
 * for its kind; at the end it removes the clip and turns culling back on. The clip fields mirror
 * raylib's scissor state between commands, so only SetClip may change either. The text layout is
 * shared too, and holds one command's lines at a time.
 */
using System.Numerics;
using Bunkhaven.Desktop.Rendering;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Raylib_cs;

namespace Bunkhaven.Desktop.UI;

/// <summary>
/// Draws the frame's UI commands in list order over the 3D picture: rectangles (rounded, partly filled from the left
/// or around), outlines, text laid out in its rectangle, circles and icons. A command with a clip rectangle draws
/// only inside it.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>
    /// Used for fills and outlines alike, so the curve of a border follows that of the rectangle
    /// beneath it.
    /// </summary>
    private const int CornerSegments = 8;

    private readonly UiFont _font;
    private readonly TextLayout _layout = new();
    /// <summary>
    /// Has a meaning only while _clipping is true.
    /// </summary>
    private Rect _clip;
    private bool _clipping;

    public UiRenderer(UiFont font) => _font = font;

    public void Draw(UiDrawList list)
    {
        var commands = list.Commands;
        if (commands.Count == 0) return;
        // raylib queues shapes, and culling applies when the queue is drawn. What is already
        // queued must go out before culling is turned off, and the UI's own shapes before it is
        // turned on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Color.A <= 0.001f) continue;
            SetClip(command.Clip);
            DrawCommand(command);
        }
        // An empty clip ends the scissor mode; without this the last command's clip would also cut
        // whatever is drawn next.
        SetClip(default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawCommand(in UiDrawCommand command)
    {
        switch (command.Kind)
        {
            case UiDrawKind.Rect:
                FillRect(command);
                break;
            case UiDrawKind.Outline:
                Outline(command);
                break;
            case UiDrawKind.Text:
                Text(command);
                break;
            case UiDrawKind.Circle:
                Circle(command);
                break;
            case UiDrawKind.Icon:
                IconPainter.Draw(command.Icon, command.Rect, command.Color);
                break;
        }
    }

    private static void FillRect(in UiDrawCommand command)
    {
        var rect = command.Rect;
        var fill = Math.Clamp(command.Fill, 0f, 1f);
        // A full radial fill falls through and covers the whole rectangle; only a partial one is
        // drawn as a pie.
        if (command.RadialFill && fill < 1f)
        {
            Sector(rect, fill, command.Color);
            return;
        }
        // A bar 200 wide with fill 0.3 becomes 60 wide. The corners are worked out from this
        // narrowed size.
        rect = rect with { Width = rect.Width * fill };
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = RaylibColors.From(command.Color);
        if (command.CornerRadius > 0f) Raylib.DrawRectangleRounded(ToRaylib(rect), Roundness(rect, command.CornerRadius), CornerSegments, color);
        else Raylib.DrawRectangleRec(ToRaylib(rect), color);
    }

    private static void Outline(in UiDrawCommand command)
    {
        var rect = command.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = RaylibColors.From(command.Color);
        // A thickness left at zero still gives a line of one pixel.
        var thickness = MathF.Max(1f, command.Thickness);
        if (command.CornerRadius > 0f) Raylib.DrawRectangleRoundedLinesEx(ToRaylib(rect), Roundness(rect, command.CornerRadius), CornerSegments, thickness, color);
        else Raylib.DrawRectangleLinesEx(ToRaylib(rect), thickness, color);
    }

    private static void Circle(in UiDrawCommand command)
    {
        var fill = Math.Clamp(command.Fill, 0f, 1f);
        if (fill < 1f)
        {
            Sector(command.Rect, fill, command.Color);
            return;
        }
        var radius = MathF.Min(command.Rect.Width, command.Rect.Height) * 0.5f;
        if (radius > 0f) Raylib.DrawCircleV(command.Rect.Center, radius, RaylibColors.From(command.Color));
    }

    /// <summary>A pie of the rectangle's inscribed circle, filled clockwise from the top.</summary>
    private static void Sector(Rect rect, float fill, Engine.Mathematics.Color color)
    {
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (radius <= 0f || fill <= 0f) return;
        // raylib's 0 degrees points right and angles grow clockwise on screen, so -90 is the top;
        // a fill of 0.25 ends at 0, a quarter turn on.
        Raylib.DrawCircleSector(rect.Center, radius, -90f, -90f + 360f * fill, 36, RaylibColors.From(color));
    }

    private void Text(in UiDrawCommand command)
    {
        if (command.Text.IsEmpty || command.FontSize <= 0f) return;
        var text = command.Text.Span;
        // Lines hold ranges into this same text and last only until the next Layout call, so they
        // are drawn at once. Without wrapping, the null width leaves only the text's own line
        // breaks.
        _layout.Layout(text, command.FontSize, command.Wrap ? command.Rect.Width : null, _font);
        var color = RaylibColors.From(command.Color);
        var lines = _layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // A blank line draws nothing but keeps its index, so the lines after it stay one row
            // lower.
            if (line.Length == 0) continue;
            var position = _layout.LinePosition(i, command.Rect, command.FontSize, command.Alignment);
            _font.Draw(text.Slice(line.Start, line.Length), position, command.FontSize, color);
        }
    }

    private void SetClip(Rect clip)
    {
        var wanted = clip.Width > 0f && clip.Height > 0f;
        // Changing the scissor makes raylib draw its queue, so a run of commands with the same
        // clip, or with none, changes nothing here. A clip without area counts as none.
        if (wanted == _clipping && (!wanted || clip == _clip)) return;
        if (_clipping) Raylib.EndScissorMode();
        _clipping = wanted;
        _clip = clip;
        if (wanted) Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    /// <summary>
    /// raylib wants a share of half the shorter side, not pixels: radius 8 on a 200 by 20 rectangle
    /// gives 16 / 20 = 0.8. A radius too large is held at 1, fully round ends.
    /// </summary>
    private static float Roundness(Rect rect, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
