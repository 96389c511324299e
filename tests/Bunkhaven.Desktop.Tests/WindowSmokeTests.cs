/*
 * Starts the built program on the fixture's display, lets it run a fixed number of frames and
 * checks the screenshot and log it leaves in a temporary data folder. The expected values come
 * from a second, headless host in the test process: it loads the same config or scene, and its
 * camera and transforms say where things should appear and in what shade. The private helpers turn
 * pixels into counts, bounding boxes and colour comparisons with small tolerances. The process has
 * to exit with code 0 before its files are read.
 */
using System.Numerics;
using Bunkhaven.Desktop.Diagnostics;
using Bunkhaven.Desktop.Rendering;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Game.Content.Sandbox;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>Runs the built program in a real window and reads back its screenshots.</summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    /// <summary>
    /// The window size the tests expect; the sandbox test asserts it, and the projected boxes are
    /// computed from it.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    private readonly DisplayFixture _display;

    public WindowSmokeTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void SandboxShowsTheLitWorldWithThePlayerInTheMiddle()
    {
        using var data = new TempFolder();
        var shot = data.File("sandbox.png");

        var result = RunWindow("--scene", "Sandbox", "--frames", "120", "--seed", "1", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        var image = PngImage.Load(shot);
        Assert.Equal(Width, image.Width);
        Assert.Equal(Height, image.Height);
        Assert.True(DistinctColours(image) > 20, "the picture has more than a few colours");
        // The middle fifth of the width and two fifths of the height: x 512..768, y 216..504.
        var centre = new Rect(Width * 0.4f, Height * 0.3f, Width * 0.2f, Height * 0.4f);
        Assert.True(Count(image, centre, Palette.IsPlayerOrange) > 300, "the orange player stands near the centre");
        // Whole picture minus centre leaves the orange pixels elsewhere, which shows that the
        // colour identifies the player.
        var outside = Count(image, new Rect(0, 0, Width, Height), Palette.IsPlayerOrange) - Count(image, centre, Palette.IsPlayerOrange);
        Assert.True(outside < 50, "nothing else is the player's colour, found " + outside);
        Assert.True(File.Exists(data.File("Bunkhaven.log")), "the log is written to the data folder");
        // The allocation report has to be in the log file and, by the next check, absent from
        // standard output.
        Assert.Contains("60 steady frames allocated 0 bytes", File.ReadAllText(data.File("Bunkhaven.log")));
        Assert.DoesNotContain("steady frames", result.Output);

        // The colours are read from the shipped config, so changing them there doesn't require
        // editing this test.
        using var shipped = new HeadlessHost(shippedContent: true);
        var config = shipped.Host.Resources.Load<SandboxConfig>(SandboxConfig.AssetPath)!;
        Assert.True(CountShadesOf(image, config.PadColor) > 2000, "the trigger pad shows in its resting colour");
        foreach (var figure in config.Figures)
            Assert.True(CountShadesOf(image, figure.Color) > 150, "the walking figure in " + figure.Color + " shows");
    }

    [WindowFact]
    public void RenderCheckDrawsThroughTheEngineCameraWithPlusXOnTheRight()
    {
        using var data = new TempFolder();
        var shot = data.File("check.png");

        var result = RunWindow("--scene", RenderCheckScene.SceneName, "--frames", "60", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        Assert.Contains("30 steady frames allocated 0 bytes", File.ReadAllText(data.File("Bunkhaven.log")));
        var image = PngImage.Load(shot);
        // The scene is loaded again without a window to get the camera and transforms that the
        // picture is compared with.
        using var headless = new HeadlessHost();
        var scene = headless.Load(new RenderCheckScene());
        var camera = Camera.FindMain(headless.Host.Scenes)!;

        var red = AssertDrawnWhereProjected(image, camera, scene.Find("PlusX")!.GetComponent<MeshRenderer>()!, IsRed);
        var blue = AssertDrawnWhereProjected(image, camera, scene.Find("MinusX")!.GetComponent<MeshRenderer>()!, IsBlue);
        var green = AssertDrawnWhereProjected(image, camera, scene.Find("PlusY")!.GetComponent<MeshRenderer>()!, IsGreen);
        // X is the left edge of the red box, so the whole box must lie right of the middle; the
        // blue and green checks use the far edge in the same way.
        Assert.True(red.X > Width / 2f, "+X is on the right");
        Assert.True(blue.XMax < Width / 2f, "-X is on the left");
        Assert.True(green.YMax < Height / 2f, "+Y is at the top");

        // The face turned to the camera is lit as the light falls on it: seeing a back face would be darker.
        var plusX = scene.Find("PlusX")!;
        // The box's local -Z side faces the camera, and turning that normal into world space gives
        // the direction the light is computed for.
        var front = plusX.Transform.TransformDirection(-Vector3.UnitZ);
        // Light can push a channel past 1, so it is capped before scaling to 0..255, as a pixel
        // can't be brighter.
        var expectedRed = MathF.Min(1f, RenderCheckScene.Red.R * RaylibRenderer.Light(front).X) * 255f;
        var centre = camera.WorldToScreenPoint(plusX.Transform.Position, headless.Host.Screen);
        Assert.InRange(image[(int)centre.X, (int)centre.Y].R, expectedRed - 8f, expectedRed + 8f);

        // The see-through sphere blends its lit colour over the background by its alpha.
        var glass = camera.WorldToScreenPoint(scene.Find("SeeThrough")!.Transform.Position, headless.Host.Screen);
        var c = RenderCheckScene.SeeThrough;
        var bg = RenderCheckScene.Background;
        // At the centre of the sphere the surface points straight at the camera, hence the plain
        // -Z normal.
        var glassShade = RaylibRenderer.Light(-Vector3.UnitZ);
        var seen = image[(int)glass.X, (int)glass.Y];
        // The lit colour is capped first and blended second. A lit 0.8 at alpha 0.5 over a
        // background of 0.2 gives 0.4 + 0.1 = 0.5.
        var glassR = MathF.Min(1f, c.R * glassShade.X) * c.A + bg.R * (1f - c.A);
        var glassG = MathF.Min(1f, c.G * glassShade.Y) * c.A + bg.G * (1f - c.A);
        Assert.InRange(seen.R, glassR * 255f - 8f, glassR * 255f + 8f);
        Assert.InRange(seen.G, glassG * 255f - 8f, glassG * 255f + 8f);

        // A material tints the base colour; a transparent material blends it over what lies behind.
        var tinted = scene.Find("Tinted")!;
        // The tint multiplies the base channel by channel before the light is applied.
        var tint = RenderCheckScene.TintBase * RenderCheckScene.Tint;
        var tintShade = FrontShade(tinted);
        AssertPixel(image, camera.WorldToScreenPoint(tinted.Transform.Position, headless.Host.Screen),
            MathF.Min(1f, tint.R * tintShade.X), MathF.Min(1f, tint.G * tintShade.Y), MathF.Min(1f, tint.B * tintShade.Z));
        var glassBox = scene.Find("Glass")!;
        var boxShade = FrontShade(glassBox);
        var lit = RenderCheckScene.GlassBase;
        // The opacity is taken from the tint's alpha; the background shows through with the
        // remaining 1 - a.
        var a = RenderCheckScene.GlassTint.A;
        AssertPixel(image, camera.WorldToScreenPoint(glassBox.Transform.Position, headless.Host.Screen),
            MathF.Min(1f, lit.R * boxShade.X) * a + bg.R * (1f - a), MathF.Min(1f, lit.G * boxShade.Y) * a + bg.G * (1f - a),
            MathF.Min(1f, lit.B * boxShade.Z) * a + bg.B * (1f - a));

        // A particle is an unlit square of its size facing the camera.
        var spark = scene.Find("Spark")!.Transform.Position;
        var half = RenderCheckScene.SparkSize * 0.5f;
        // Half the size either way from the centre gives the square's corners. World Y points up
        // and screen Y down, so low holds the bottom edge and is compared with YMax below.
        var low = camera.WorldToScreenPoint(spark + new Vector3(-half, -half, 0f), headless.Host.Screen);
        var high = camera.WorldToScreenPoint(spark + new Vector3(half, half, 0f), headless.Host.Screen);
        var sparkDrawn = Bounds(image, IsSpark);
        Assert.True(MathF.Abs(sparkDrawn.X - low.X) <= 2f && MathF.Abs(sparkDrawn.XMax - high.X) <= 2f
                    && MathF.Abs(sparkDrawn.Y - high.Y) <= 2f && MathF.Abs(sparkDrawn.YMax - low.Y) <= 2f,
            "the particle drawn at " + sparkDrawn + ", projected from " + low + " to " + high);

        var title = new Rect(36f, 28f, 390f, 40f);
        Assert.True(Count(image, title, static p => p.R > 200 && p.G > 200 && p.B > 200) > 150, "the title text is drawn in white");
        Assert.True(Count(image, RenderCheckUi.Panel, static p => p.R < 60 && p.G < 60 && p.B < 70) > 10000, "the dark UI panel is drawn");
        var bar = RenderCheckUi.ClippedBar;
        // The count must equal the bar's area exactly: one missing pixel inside the clip fails.
        Assert.Equal((int)(bar.Width * bar.Height), Count(image, bar, IsMagenta));
        // The same rectangle moved right by its own width must hold no magenta, which proves that
        // the overhang is cut off.
        Assert.Equal(0, Count(image, bar with { X = bar.XMax }, IsMagenta));
    }

    /// <summary>
    /// Passes the arguments on and points DISPLAY at the fixture's server, so the window opens
    /// there.
    /// </summary>
    private DesktopProcess.Result RunWindow(params string[] args)
        => DesktopProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

    /// <summary>Checks that the shape's pixels cover exactly the screen box of its projected corners, and returns that box.</summary>
    private static Rect AssertDrawnWhereProjected(PngImage image, Camera camera, MeshRenderer shape, Func<(byte R, byte G, byte B), bool> colour)
    {
        var screen = new Screen(Width, Height);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on X, Y and Z, so 0..7 visits the eight
            // corners. For i = 5 (binary 101) the corner is (+0.5, -0.5, +0.5), then scaled by the
            // size and shifted by the offset.
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * shape.Size + shape.Offset;
            var p = camera.WorldToScreenPoint(shape.Transform.TransformPoint(corner), screen);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        var drawn = Bounds(image, colour);
        // Leaves room for edge pixels that rasterising rounds to one side or the other.
        const float tolerance = 3f;
        Assert.True(MathF.Abs(drawn.X - minX) <= tolerance && MathF.Abs(drawn.XMax - maxX) <= tolerance
                    && MathF.Abs(drawn.Y - minY) <= tolerance && MathF.Abs(drawn.YMax - maxY) <= tolerance,
            shape.GameObject.Name + " drawn at " + drawn + ", projected at " + new Rect(minX, minY, maxX - minX, maxY - minY));
        return drawn;
    }

    /// <summary>The light per channel on a turned box's face that looks at the camera (its local -Z side).</summary>
    private static Vector3 FrontShade(Bunkhaven.Engine.Scenes.GameObject box) => RaylibRenderer.Light(box.Transform.TransformDirection(-Vector3.UnitZ));

    /// <summary>Checks the pixel at a screen point against a colour given in 0..1 channels.</summary>
    private static void AssertPixel(PngImage image, Vector3 at, float r, float g, float b)
    {
        // Truncating picks the pixel that contains the point; a point outside the picture has no
        // pixel to compare.
        var seen = image[(int)at.X, (int)at.Y];
        var expected = (R: r * 255f, G: g * 255f, B: b * 255f);
        Assert.True(MathF.Abs(seen.R - expected.R) <= 8f && MathF.Abs(seen.G - expected.G) <= 8f && MathF.Abs(seen.B - expected.B) <= 8f,
            "pixel at " + at + " is " + seen + ", expected about " + expected);
    }

    /// <summary>Pixels that are the colour lit somewhere between shadow and full light: same hue, brightness 0.45 to 1.</summary>
    private static int CountShadesOf(PngImage image, Color colour)
    {
        var c = new Vector3(colour.R, colour.G, colour.B) * 255f;
        return Count(image, new Rect(0, 0, image.Width, image.Height), p =>
        {
            var seen = new Vector3(p.R, p.G, p.B);
            // k is the brightness at which the colour comes closest to the seen pixel. For colour
            // (200, 100, 50) and pixel (100, 50, 25) it is 26250 / 52500 = 0.5, with nothing left
            // over.
            var k = Vector3.Dot(seen, c) / Vector3.Dot(c, c);
            if (k < 0.45f || k > 1.02f) return false;
            // What remains after removing the scaled colour is the difference in hue; more than 10
            // in one channel rejects the pixel.
            var off = Vector3.Abs(seen - c * k);
            return off.X <= 10f && off.Y <= 10f && off.Z <= 10f;
        });
    }

    private static bool IsSpark((byte R, byte G, byte B) p)
    {
        // Particles are unlit, so the pixel is compared with the plain colour and a tight
        // tolerance.
        var c = RenderCheckScene.Spark;
        return MathF.Abs(p.R - c.R * 255f) <= 3f && MathF.Abs(p.G - c.G * 255f) <= 3f && MathF.Abs(p.B - c.B * 255f) <= 3f;
    }

    private static bool IsMagenta((byte R, byte G, byte B) p) => p.R > 240 && p.G < 15 && p.B > 240;
    /// <summary>
    /// Red, blue and green are tested by ratios between channels because lighting changes the
    /// brightness of a face but roughly keeps its hue. The minimum keeps near-black pixels out,
    /// where ratios mean little.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 100 && p.R > 2.2f * p.G && p.R > 2.2f * p.B;
    private static bool IsBlue((byte R, byte G, byte B) p) => p.B > 100 && p.B > 1.8f * p.R && p.B > 2f * p.G;
    private static bool IsGreen((byte R, byte G, byte B) p) => p.G > 90 && p.G > 2f * p.R && p.G > 1.8f * p.B;


    /// <summary>The box of the matching pixels, edges on pixel borders.</summary>
    private static Rect Bounds(PngImage image, Func<(byte R, byte G, byte B), bool> match)
    {
        // The extremes start inverted so that the first match sets them all, and maxX stays -1
        // when nothing matches.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                if (!match(image[x, y])) continue;
                minX = Math.Min(minX, x);
                minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }
        // Has to come before the rectangle is built, since the starting values would give a
        // meaningless box.
        Assert.True(maxX >= 0, "the colour is drawn somewhere");
        // The far edge is one past the last pixel: matches in columns 10 to 19 give X 10, width 10
        // and XMax 20.
        return new Rect(minX, minY, maxX + 1 - minX, maxY + 1 - minY);
    }

    private static int DistinctColours(PngImage image)
    {
        // Samples every fourth pixel in both directions, which is enough to tell a drawn scene
        // from a blank one, and packs the three bytes into one int as the set's key.
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 4)
            for (var x = 0; x < image.Width; x += 4)
            {
                var p = image[x, y];
                seen.Add(p.R << 16 | p.G << 8 | p.B);
            }
        return seen.Count;
    }
}
