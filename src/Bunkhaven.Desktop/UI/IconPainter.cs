/*
 * Turns an icon kind, a rectangle and a colour into a few raylib shapes. Draw finds the centre and
 * half size, mixes a darker and a lighter shade, and runs one case of the switch, where later
 * shapes cover earlier ones. Bar, Line and Triangle scale their unit coordinates to pixels through
 * P, while Star works out its own points. Nothing is kept between calls, but some triangles are
 * wound clockwise, so the caller must have backface culling off, as UiRenderer.Draw does.
 */
using System.Numerics;
using Bunkhaven.Desktop.Rendering;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Raylib_cs;
using EngineColor = Bunkhaven.Engine.Mathematics.Color;
using RaylibColor = Raylib_cs.Color;

namespace Bunkhaven.Desktop.UI;

/// <summary>
/// Draws each built-in icon as a simple placeholder figure made of circles, triangles and bars, centred in its
/// rectangle. Points are given in units of the icon's half size, y growing downwards.
/// </summary>
public static class IconPainter
{
    public static void Draw(IconShape icon, Rect rect, EngineColor color)
    {
        var c = rect.Center;
        // The shorter side sets the size, so a figure keeps its proportions in an oblong
        // rectangle: 60 by 40 gives r = 20, with free space left and right.
        var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // A rectangle whose shorter side is one pixel or less, negative sizes included, draws
        // nothing.
        if (r <= 0.5f || icon == IconShape.None) return;
        var main = RaylibColors.From(color);
        var dark = RaylibColors.From(color, 0.62f);
        // Alpha is set back to the caller's after the blend towards white, so the light parts of a
        // fading icon fade with the rest.
        var light = RaylibColors.From(EngineColor.Lerp(color, EngineColor.White, 0.45f).WithAlpha(color.A));
        // Strokes scale with the icon, 4.4 pixels at r = 20, but stop thinning below r of about
        // 6.8, where 0.22 * r drops under 1.5.
        var line = MathF.Max(1.5f, r * 0.22f);
        switch (icon)
        {
            case IconShape.Coin:
                Raylib.DrawCircleV(c, r, main);
                Raylib.DrawRing(c, r * 0.6f, r * 0.74f, 0f, 360f, 24, dark);
                break;
            case IconShape.Gem:
                // A four-sided polygon at rotation 0 has its corners right, below, left and above
                // the centre, which makes a diamond and not a square.
                Raylib.DrawPoly(c, 4, r, 0f, main);
                Raylib.DrawPoly(c + P(0f, -0.15f, r), 4, r * 0.45f, 0f, light);
                break;
            case IconShape.Token:
                Raylib.DrawPoly(c, 6, r, 30f, main);
                Raylib.DrawPoly(c, 6, r * 0.6f, 30f, light);
                break;
            case IconShape.Star:
                Star(c, r, main);
                break;
            case IconShape.Heart:
                Raylib.DrawCircleV(c + P(-0.45f, -0.3f, r), r * 0.5f, main);
                Raylib.DrawCircleV(c + P(0.45f, -0.3f, r), r * 0.5f, main);
                // The top corners lie at the height of the circles' lower halves, so the triangle
                // runs into both lobes without a gap.
                Triangle(c, r, -0.93f, -0.1f, 0f, 0.9f, 0.93f, -0.1f, main);
                break;
            case IconShape.Lock:
                // Angles grow clockwise on screen because y points down, so 180 to 360 is the
                // upper half of the ring. The two bars carry its ends down to 0.05, just past the
                // body's top edge at 0, and the body is drawn last to cover them.
                Raylib.DrawRing(c + P(0f, -0.25f, r), r * 0.32f, r * 0.5f, 180f, 360f, 16, dark);
                Bar(c, r, -0.45f, -0.3f, -0.3f, 0.05f, dark);
                Bar(c, r, 0.3f, -0.3f, 0.45f, 0.05f, dark);
                Bar(c, r, -0.7f, 0f, 0.7f, 0.9f, main);
                break;
            case IconShape.Check:
                Line(c, r, -0.7f, 0f, -0.2f, 0.55f, line, main);
                Line(c, r, -0.2f, 0.55f, 0.75f, -0.6f, line, main);
                break;
            case IconShape.Cross:
                Line(c, r, -0.65f, -0.65f, 0.65f, 0.65f, line, main);
                Line(c, r, -0.65f, 0.65f, 0.65f, -0.65f, line, main);
                break;
            case IconShape.ArrowUp:
                Triangle(c, r, 0f, -0.9f, -0.8f, 0f, 0.8f, 0f, main);
                // The shaft starts 0.05 inside the head, so rounding to pixels leaves no seam
                // between them; ArrowRight does the same.
                Bar(c, r, -0.3f, -0.05f, 0.3f, 0.9f, main);
                break;
            case IconShape.ArrowRight:
                Triangle(c, r, 0.9f, 0f, 0f, -0.8f, 0f, 0.8f, main);
                Bar(c, r, -0.9f, -0.3f, 0.05f, 0.3f, main);
                break;
            case IconShape.Clock:
                Raylib.DrawCircleV(c, r, light);
                // The rim goes over the edge of the light face, then the hands point to twelve and
                // three o'clock.
                Raylib.DrawRing(c, r * 0.82f, r, 0f, 360f, 24, main);
                Line(c, r, 0f, 0f, 0f, -0.6f, line * 0.7f, dark);
                Line(c, r, 0f, 0f, 0.45f, 0f, line * 0.7f, dark);
                break;
            case IconShape.Plus:
                Bar(c, r, -0.25f, -0.85f, 0.25f, 0.85f, main);
                Bar(c, r, -0.85f, -0.25f, 0.85f, 0.25f, main);
                break;
            case IconShape.Play:
                Triangle(c, r, -0.6f, -0.8f, -0.6f, 0.8f, 0.85f, 0f, main);
                break;
            case IconShape.Gear:
                Raylib.DrawPoly(c, 8, r, 22.5f, main);
                Raylib.DrawPoly(c, 8, r * 0.85f, 0f, main);
                Raylib.DrawCircleV(c, r * 0.32f, dark);
                break;
            case IconShape.Cart:
                Line(c, r, -1f, -0.75f, -0.75f, -0.5f, line * 0.7f, dark);
                Bar(c, r, -0.75f, -0.5f, 0.8f, 0.3f, main);
                Raylib.DrawCircleV(c + P(-0.45f, 0.65f, r), r * 0.2f, dark);
                Raylib.DrawCircleV(c + P(0.5f, 0.65f, r), r * 0.2f, dark);
                break;
            case IconShape.Gift:
                Bar(c, r, -0.8f, -0.3f, 0.8f, 0.9f, main);
                Bar(c, r, -0.92f, -0.58f, 0.92f, -0.28f, light);
                // The ribbon comes after box and lid because it crosses both, from the lid's top
                // at -0.58 to the box's bottom at 0.9.
                Bar(c, r, -0.13f, -0.58f, 0.13f, 0.9f, dark);
                Raylib.DrawCircleV(c + P(-0.25f, -0.72f, r), r * 0.18f, dark);
                Raylib.DrawCircleV(c + P(0.25f, -0.72f, r), r * 0.18f, dark);
                break;
            case IconShape.Video:
                Raylib.DrawRectangleRounded(new Rectangle(c + P(-0.95f, -0.55f, r), new Vector2(1.4f * r, 1.1f * r)), 0.3f, 6, main);
                // This triangle runs clockwise on screen, as do the lower one of Bolt and the one
                // of Broom. raylib expects counter-clockwise corners, so with backface culling on
                // these three would vanish.
                Triangle(c, r, 0.5f, 0f, 0.95f, -0.5f, 0.95f, 0.5f, main);
                break;
            case IconShape.Bolt:
                Triangle(c, r, 0.35f, -1f, -0.55f, 0.15f, 0.1f, 0.15f, main);
                Triangle(c, r, -0.1f, -0.15f, 0.55f, -0.15f, -0.35f, 1f, main);
                break;
            case IconShape.Magnet:
                // Here 0 to 180 is the lower half of the ring. Its band from 0.35 to 0.85 matches
                // the x range of the legs above it, so a change to one radius needs the same
                // change in the bars.
                Raylib.DrawRing(c + P(0f, 0.05f, r), r * 0.35f, r * 0.85f, 0f, 180f, 16, main);
                Bar(c, r, -0.85f, -0.45f, -0.35f, 0.06f, main);
                Bar(c, r, 0.35f, -0.45f, 0.85f, 0.06f, main);
                Bar(c, r, -0.85f, -0.8f, -0.35f, -0.45f, light);
                Bar(c, r, 0.35f, -0.8f, 0.85f, -0.45f, light);
                break;
            case IconShape.Broom:
                Line(c, r, 0.75f, -0.95f, 0.05f, 0.15f, line * 0.8f, dark);
                Triangle(c, r, -0.15f, 0.0f, 0.35f, 0.3f, -0.55f, 0.95f, main);
                break;
            case IconShape.Scissors:
                Line(c, r, -0.35f, 0.35f, 0.55f, -0.9f, line * 0.7f, main);
                Line(c, r, 0.35f, 0.35f, -0.55f, -0.9f, line * 0.7f, main);
                // Each blade starts about 0.27 from its ring's centre, between the radii 0.18 and
                // 0.34, so it joins the band and leaves the finger hole open.
                Raylib.DrawRing(c + P(-0.45f, 0.6f, r), r * 0.18f, r * 0.34f, 0f, 360f, 16, main);
                Raylib.DrawRing(c + P(0.45f, 0.6f, r), r * 0.18f, r * 0.34f, 0f, 360f, 16, main);
                break;
            case IconShape.Box:
                Bar(c, r, -0.8f, -0.6f, 0.8f, 0.8f, main);
                Bar(c, r, -0.8f, -0.6f, 0.8f, -0.3f, dark);
                Bar(c, r, -0.15f, -0.6f, 0.15f, 0.1f, light);
                break;
            default:
                // A shape without a case of its own still shows, as a rounded square with sides of
                // 1.6 * r.
                Raylib.DrawRectangleRounded(new Rectangle(c - new Vector2(r * 0.8f), new Vector2(r * 1.6f)), 0.4f, 6, main);
                break;
        }
    }

    private static Vector2 P(float x, float y, float r) => new(x * r, y * r);

    /// <summary>
    /// Takes the top-left corner first, then the bottom-right, since their difference becomes the
    /// size and must be positive. With r = 20 the lock's body, -0.7, 0 to 0.7, 0.9, starts 14
    /// pixels left of the centre and measures 28 by 18.
    /// </summary>
    private static void Bar(Vector2 c, float r, float x0, float y0, float x1, float y1, RaylibColor color)
        => Raylib.DrawRectangleV(c + P(x0, y0, r), P(x1 - x0, y1 - y0, r), color);

    private static void Line(Vector2 c, float r, float x0, float y0, float x1, float y1, float thickness, RaylibColor color)
        => Raylib.DrawLineEx(c + P(x0, y0, r), c + P(x1, y1, r), thickness, color);

    private static void Triangle(Vector2 c, float r, float x0, float y0, float x1, float y1, float x2, float y2, RaylibColor color)
        => Raylib.DrawTriangle(c + P(x0, y0, r), c + P(x1, y1, r), c + P(x2, y2, r), color);

    private static unsafe void Star(Vector2 c, float r, RaylibColor color)
    {
        // The fan needs its centre, ten rim points and the first rim point again to close the
        // outline, twelve in all. They sit on the stack, so a star allocates nothing.
        var points = stackalloc Vector2[12];
        points[0] = c;
        for (var i = 0; i <= 10; i++)
        {
            // Starts at the top and steps back 36 degrees a time, which is counter-clockwise on
            // screen, the order raylib wants. Even steps are tips at r and odd ones notches at
            // 0.45 * r; step 10 lands on step 0 again.
            var angle = -MathF.PI * 0.5f - i * (MathF.PI / 5f);
            var radius = i % 2 == 0 ? r : r * 0.45f;
            points[i + 1] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        Raylib.DrawTriangleFan(points, 12, color);
    }
}
