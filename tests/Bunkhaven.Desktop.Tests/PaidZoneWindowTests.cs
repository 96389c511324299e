using System.Globalization;
using System.Text.Json;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Sandbox;
using Bunkhaven.Game.Core.Save.Savers;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>Walks the sandbox's player through its paid zone in a real window, reads the zone's bar back, and again after a restart.</summary>
[Collection(WindowCollection.Name)]
public class PaidZoneWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const float MiddleX = Width / 2f;

    /// <summary>Below the HUD's money badge, so its coin is not taken for the bar's fill.</summary>
    private static readonly Rect World = new(0, 110, Width, Height - 110);

    private readonly DisplayFixture _display;

    public PaidZoneWindowTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void Standing_in_the_paid_zone_for_a_moment_leaves_its_bar_part_filled_and_a_restart_keeps_it()
    {
        using var data = new TempFolder();
        var saves = data.File("saves");
        var price = ShippedPrice();
        bool paying, left;
        PngImage? image = null;
        using (var session = Start(saves))
        {
            // The walk is held by what the window shows: up and right until the zone's bar shows two payments (one
            // alone is a sliver that a restart's bar can show a pixel short of its share), then left until the bar lies well right of the player. On the way the player picks up boxes, whose
            // carry indicator has a fill of nearly the bar's colour, so only the fill that meets the bar's empty part
            // counts as the bar's.
            // The frame that met the sight is the one read: a capture taken after it may catch the window mid-draw.
            paying = session.HoldKeysUntil(shown => FindBar(shown) is { FillPixels: > 40 } bar && bar.FillWidth >= 4 && bar.Share >= 2f / price, "w", "d");
            left = session.HoldKeysUntil(shown =>
            {
                image = shown;
                return FindBar(shown) is { FillPixels: > 40 } bar && bar.FillWidth >= 4 && bar.Middle > MiddleX + 220f;
            }, "a");
            session.Stop();
        }
        Assert.True(paying, "walking into the zone filled some of its bar");
        Assert.True(left, "walking left took the player out of the zone");

        var shown = FindBar(image!);
        Assert.True(shown is { FillPixels: > 0 }, "the bar shows fill");
        var (fillFrom, barFrom, barTo) = (shown!.FillFrom, shown.BackFrom, shown.BackTo);
        var bar = "fill " + fillFrom + "-" + barFrom + ", empty part " + barFrom + "-" + barTo;
        Assert.True(barTo > barFrom + 10, "the bar's right end is still empty: " + bar);
        Assert.True(barFrom > fillFrom + 3, "the fill grows from the bar's left end: " + bar);

        var paid = SavedPayments(saves);
        Assert.True(paid > 0 && paid < price, "the zone saved a part payment: " + paid + " of " + price);
        var share = shown.Share;
        Assert.True(Math.Abs(share - paid / (float)price) < 0.15f, "the bar shows the share paid: " + share + " shown, " + paid + " of " + price + " paid");

        var resumed = BarShareAfterRestart(saves);
        Assert.True(resumed >= 0f, "after a restart the walk brought the zone's bar into view");
        Assert.True(resumed > 1f / price, "after a restart the bar shows the saved payments, not an empty zone: " + resumed);
        Assert.True(Math.Abs(resumed - paid / (float)price) < 0.15f, "after a restart the bar shows the saved share: " + resumed + " shown, " + paid + " of " + price + " saved");
    }

    /// <summary>
    /// Starts the sandbox again on the same saves and walks towards the zone only until its bar comes into view (the
    /// player is still short of the zone then: the whole bar has come out from under the HUD's row), returning the
    /// share of the bar filled, or -1 when it never showed.
    /// </summary>
    private float BarShareAfterRestart(string saves)
    {
        PngImage? seen = null;
        using (var session = Start(saves))
        {
            PngImage? last = null;
            var came = session.HoldKeysUntil(shown =>
            {
                last = shown;
                return FindBar(shown) is { } bar && bar.Top > World.Y + 2 && bar.Bottom - bar.Top >= 4;
            }, "w", "d");
            if (came) seen = last;
            session.Stop();
        }
        return seen != null && FindBar(seen) is { } bar ? bar.Share : -1f;
    }

    /// <summary>The sandbox at 60 frames a second on the given saves, once the program says it is ready.</summary>
    private WindowSession Start(string saves)
    {
        var session = WindowSession.Start(_display.Display, "--scene", SandboxScene.SceneName, "--fps", "60", "--data-dir", saves);
        Assert.Equal(SandboxScene.SceneName, session.WaitUntilReady());
        return session;
    }

    /// <summary>
    /// The zone's bar as the window shows it, or null when its empty part does not show. In each row of the block of
    /// the empty part's colour, the run of fill pixels that ends where the row's empty part begins (a gap of a pixel
    /// or two is bridged) is the bar's fill, so other yellow things on screen are not taken for it; the empty part is
    /// read in the rows that have fill (the fill box is deeper than the bar, so other rows show the bar under it).
    /// </summary>
    private static ShownBar? FindBar(PngImage image)
    {
        var (blockFrom, blockTo, top, bottom) = Extent(image, IsBarBack, (int)World.Y, image.Height);
        if (blockTo < blockFrom || Count(image, World, IsBarBack) < 20) return null;
        int fillFrom = int.MaxValue, backFrom = int.MaxValue, backTo = -1, fillPixels = 0;
        for (var y = top; y <= bottom; y++)
        {
            var rowBack = blockFrom;
            while (rowBack <= blockTo && !IsBarBack(image[rowBack, y])) rowBack++;
            if (rowBack > blockTo) continue;
            int left = rowBack, gap = 0, rowFill = 0;
            for (var x = rowBack - 1; x >= 0 && gap <= 2; x--)
            {
                if (!IsFill(image[x, y]))
                {
                    gap++;
                    continue;
                }
                gap = 0;
                rowFill++;
                left = x;
            }
            if (rowFill == 0) continue;
            var rowEnd = blockTo;
            while (rowEnd > rowBack && !IsBarBack(image[rowEnd, y])) rowEnd--;
            fillPixels += rowFill;
            fillFrom = Math.Min(fillFrom, left);
            backFrom = Math.Min(backFrom, rowBack);
            backTo = Math.Max(backTo, rowEnd);
        }
        return fillPixels == 0
            ? new ShownBar(blockFrom, blockFrom, blockTo, top, bottom, 0)
            : new ShownBar(fillFrom, backFrom, backTo, top, bottom, fillPixels);
    }

    /// <summary>The bar on screen: where the fill starts, where the empty part starts and ends, the empty part's rows.</summary>
    private sealed record ShownBar(int FillFrom, int BackFrom, int BackTo, int Top, int Bottom, int FillPixels)
    {
        public float Middle => (FillFrom + BackTo) / 2f;

        public int FillWidth => BackFrom - FillFrom;

        public float Share => BackTo > FillFrom ? (BackFrom - FillFrom) / (float)(BackTo - FillFrom) : 0f;
    }

    /// <summary>The leftmost and rightmost columns and the top and bottom rows of the matching pixels between two rows.</summary>
    private static (int From, int To, int Top, int Bottom) Extent(PngImage image, Func<(byte R, byte G, byte B), bool> match, int fromRow, int toRow)
    {
        int from = int.MaxValue, to = -1, top = int.MaxValue, bottom = -1;
        for (var y = fromRow; y < toRow; y++)
            for (var x = 0; x < image.Width; x++)
                if (match(image[x, y]))
                {
                    from = Math.Min(from, x);
                    to = Math.Max(to, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
        return (from, to, top, bottom);
    }

    /// <summary>The units the shipped zone asks for.</summary>
    private static int ShippedPrice()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", SandboxPaidZoneConfig.AssetPath + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("Price").GetInt32();
    }

    /// <summary>The units paid into the zone, as it saved them on quitting.</summary>
    private static int SavedPayments(string saves)
    {
        foreach (var file in Directory.GetFiles(saves, "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (!doc.RootElement.TryGetProperty("Data", out var store)) continue;
            var keys = store.GetProperty("keys").EnumerateArray().Select(k => k.GetString()).ToList();
            var index = keys.IndexOf(SandboxSaves.PaidZoneKey + Save_LoadProgressActivator.CurrentCapacitySuffix);
            if (index >= 0) return int.Parse(store.GetProperty("values")[index].GetString()!, CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("no saved paid-zone progress in " + saves);
    }

    /// <summary>The bar's unlit fill, #F2C12E.</summary>
    private static bool IsFill((byte R, byte G, byte B) p) => Math.Abs(p.R - 0xF2) < 16 && Math.Abs(p.G - 0xC1) < 16 && Math.Abs(p.B - 0x2E) < 24;

    /// <summary>The bar's unlit empty part, #3B3B46.</summary>
    private static bool IsBarBack((byte R, byte G, byte B) p) => Math.Abs(p.R - 0x3B) < 6 && Math.Abs(p.G - 0x3B) < 6 && Math.Abs(p.B - 0x46) < 6;
}
